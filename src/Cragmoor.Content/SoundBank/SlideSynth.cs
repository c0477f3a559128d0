/*
 * Builds one loop per surface by stacking noise layers on a canvas. Each public method calls
 * Start, which reads only the recipe's duration and seed, then adds rubs and, where the surface
 * needs them, crackle, pops or a squeal. Noise goes to the aperiodic layer and the squeal to the
 * periodic one, and the canvas is returned with its overlap not yet crossfaded. Layers draw from
 * one seeded generator or its forks, so keep their order if a seed must keep its sound.
 */
namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Sliding loops. The game plays them from a random offset with pitch and loudness following
/// the hand's speed, so each is a steady texture without events that would stand out on repeat.
/// </summary>
internal static class SlideSynth
{
    /// <summary>
    /// Seconds of noise drawn past the loop for the crossfade. LoopCanvas caps it at half the loop,
    /// so a clip shorter than 0.5 s gets less.
    /// </summary>
    private const double Overlap = 0.25;

    public static LoopCanvas Rock(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        // Grit 0.8 leaves a steady fifth of the level under the random part, so the hiss never
        // drops out fully.
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 1800, Q = 0.8, GritRate = 50, Grit = 0.8 }, random.Fork());
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 220, Q = 0.7, GritRate = 20, Grit = 0.5, Gain = 0.5 }, random.Fork());
        LoopLayers.AddCrackle(canvas, 40, 3000, 6500, 0.5, random.Fork());
        return canvas;
    }

    public static LoopCanvas Wood(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 700, Q = 1.2, GritRate = 25, Grit = 0.6 }, random.Fork());
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 1900, Q = 2, GritRate = 35, Grit = 0.5, Gain = 0.4 }, random.Fork());
        // A Q of 8 narrows this band to about 35 Hz around 280 Hz, so it rings as a low resonance
        // under the two broader rubs.
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 280, Q = 8, GritRate = 15, Grit = 0.3, Gain = 1.2 }, random.Fork());
        return canvas;
    }

    public static LoopCanvas Metal(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 2500, Q = 1.5, GritRate = 40, Grit = 0.6 }, random.Fork());
        foreach (double f in new[] { 1320.0, 2150, 3420, 5230 })
        {
            // At Q 40 the 1320 Hz band is only some 33 Hz wide and lets little of the noise
            // through, hence the high gain. It is still noise, so it belongs in the crossfaded
            // layer.
            LoopLayers.AddRub(canvas, new RubLayer { Frequency = f, Q = 40, GritRate = 8, Grit = 0.3, Gain = 2.5 }, random.Fork());
        }

        // The squeal takes its one random draw from the shared generator itself, not from a fork.
        AddSqueal(canvas, 2400, 0.12, random);
        return canvas;
    }

    public static LoopCanvas Concrete(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        // Grit 1 removes the steady part, so the level follows the random roughness alone and can
        // fall to nothing between grains.
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 1200, Q = 0.5, GritRate = 80, Grit = 1 }, random.Fork());
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 180, Q = 0.7, GritRate = 30, Grit = 0.6, Gain = 0.5 }, random.Fork());
        LoopLayers.AddCrackle(canvas, 80, 1500, 4000, 0.4, random.Fork());
        return canvas;
    }

    public static LoopCanvas Ice(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 6000, Q = 0.5, GritRate = 10, Grit = 0.2 }, random.Fork());
        // This draw comes before the crackle's fork.
        AddSqueal(canvas, 3100, 0.04, random);
        LoopLayers.AddCrackle(canvas, 8, 6000, 10000, 0.4, random.Fork());
        return canvas;
    }

    public static LoopCanvas Wet(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 500, Q = 0.7, GritRate = 15, Grit = 0.5, SwishRate = 1.5, Swish = 0.3 }, random.Fork());
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 380, Q = 5, GritRate = 6, Grit = 0.7, Gain = 0.8 }, random.Fork());
        var pops = random.Fork();
        // About ten pops a second, overlap included: 2 s of loop plus 0.25 s gives 22.
        int count = (int)(10 * canvas.AperiodicSeconds);
        for (int i = 0; i < count; i++)
        {
            SoundShapes.AddBubble(canvas.Aperiodic, pops.Range(0, canvas.AperiodicSeconds), pops.Range(300, 800), pops.Range(0.05, 0.15));
        }

        return canvas;
    }

    public static LoopCanvas Cloth(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        // Swish 0.5 halves the level at the bottom of each sway, about three times a second.
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 1300, Q = 0.6, GritRate = 12, Grit = 0.4, SwishRate = 3, Swish = 0.5 }, random.Fork());
        LoopLayers.AddCrackle(canvas, 20, 1500, 3500, 0.2, random.Fork());
        return canvas;
    }

    /// <summary>The torso and limbs dragging along rock: lower and softer than a hand.</summary>
    public static LoopCanvas Body(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 500, Q = 0.7, GritRate = 20, Grit = 0.5, SwishRate = 2, Swish = 0.3 }, random.Fork());
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 1500, Q = 1, GritRate = 40, Grit = 0.6, Gain = 0.5 }, random.Fork());
        LoopLayers.AddCrackle(canvas, 25, 1500, 4000, 0.3, random.Fork());
        return canvas;
    }

    /// <summary>A singing partial with a slow wobble of pitch and level, built to repeat exactly.</summary>
    private static void AddSqueal(LoopCanvas canvas, double frequency, double gain, SynthRandom random)
    {
        // Rounded after the random shift of up to 5%, since shifting a rounded tone would break
        // its whole number of cycles and click at the seam.
        double f = canvas.Tone(frequency * random.Range(0.95, 1.05));
        double wobble = canvas.Tone(1.5), sway = canvas.Tone(0.5);
        for (int i = 0; i < canvas.Length; i++)
        {
            double t = i / (double)SoundBank.SampleRate;
            // The wobble is added to the phase, not the frequency, so it returns to its start with
            // each loop. Three radians at 1.5 Hz bend the pitch by at most about 4.5 Hz either
            // way.
            double phase = (2 * Math.PI * f * t) + (3 * Math.Sin(2 * Math.PI * wobble * t));
            // Swings between 0.2 and 1, so the squeal fades back but never goes silent.
            double level = 0.6 + (0.4 * Math.Sin(2 * Math.PI * sway * t));
            canvas.AddPeriodic(i, gain * level * Math.Sin(phase));
        }
    }

    private static (LoopCanvas Canvas, SynthRandom Random) Start(SoundClipRecipe r) =>
        (new LoopCanvas(r.Duration, Overlap), new SynthRandom(r.Seed));
}
