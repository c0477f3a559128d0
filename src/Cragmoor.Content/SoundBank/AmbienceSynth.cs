namespace Cragmoor.Content.SoundBank;

/// <summary>Ambient loops of the course and the wind of falling.</summary>
internal static class AmbienceSynth
{
    private const double Overlap = 0.5;

    /// <summary>Air rushing past a falling climber; the game raises its volume with the falling speed.</summary>
    public static LoopCanvas FallingWind(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        LoopLayers.AddWind(canvas, new WindBand { Frequency = 500, Q = 0.8, SweepOctaves = 0.6, SweepRate = 0.25, GustRate = 0.75, Gust = 0.25 }, random.Fork());
        LoopLayers.AddWind(canvas, new WindBand { Frequency = 1200, Q = 6, SweepOctaves = 0.4, SweepRate = 0.5, GustRate = 0.5, Gust = 0.5, Gain = 0.8 }, random.Fork());
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 150, Q = 0.6, GritRate = 6, Grit = 0.5, Gain = 1.2 }, random.Fork());
        return canvas;
    }

    /// <summary>Thin, gusty air high on the mountain, howling over edges.</summary>
    public static LoopCanvas HighWind(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        LoopLayers.AddWind(canvas, new WindBand { Frequency = 320, Q = 10, SweepOctaves = 0.5, SweepRate = 0.125, GustRate = 0.25, Gust = 0.6, Gain = 10 }, random.Fork());
        LoopLayers.AddWind(canvas, new WindBand { Frequency = 520, Q = 10, SweepOctaves = 0.4, SweepRate = 0.25, GustRate = 0.375, Gust = 0.7, Gain = 7 }, random.Fork());
        LoopLayers.AddWind(canvas, new WindBand { Frequency = 1500, Q = 0.6, SweepOctaves = 0.3, SweepRate = 0.125, GustRate = 0.375, Gust = 0.5, Gain = 0.15 }, random.Fork());
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 120, Q = 0.6, GritRate = 4, Grit = 0.6, Gain = 0.8 }, random.Fork());
        return canvas;
    }

    /// <summary>A waterfall: a deep roar, a mid rush and the hiss and splatter of spray.</summary>
    public static LoopCanvas Waterfall(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 300, Q = 0.5, GritRate = 30, Grit = 0.4 }, random.Fork());
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 1200, Q = 0.6, GritRate = 60, Grit = 0.5, Gain = 0.7 }, random.Fork());
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 5000, Q = 0.7, GritRate = 90, Grit = 0.5, Gain = 0.35 }, random.Fork());
        LoopLayers.AddCrackle(canvas, 150, 1000, 3000, 0.15, random.Fork());
        return canvas;
    }

    /// <summary>A stream over stones: a soft bed of water noise full of small bubbling notes.</summary>
    public static LoopCanvas Stream(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 900, Q = 0.8, GritRate = 8, Grit = 0.3, Gain = 0.3 }, random.Fork());
        var bubbles = random.Fork();
        int count = (int)(30 * canvas.AperiodicSeconds);
        for (int i = 0; i < count; i++)
        {
            double frequency = bubbles.Chance(0.15) ? bubbles.Range(200, 350) : bubbles.LogRange(350, 1400);
            SoundShapes.AddBubble(canvas.Aperiodic, bubbles.Range(0, canvas.AperiodicSeconds), frequency, bubbles.Range(0.1, 0.5));
        }

        return canvas;
    }

    /// <summary>Leaves stirring and a few birds calling at their own spacing.</summary>
    public static LoopCanvas Forest(SoundClipRecipe r)
    {
        var (canvas, random) = Start(r);
        LoopLayers.AddRub(canvas, new RubLayer { Frequency = 2800, Q = 0.8, GritRate = 3, Grit = 0.5, SwishRate = 0.2, Swish = 0.6, Gain = 0.12 }, random.Fork());
        LoopLayers.AddWind(canvas, new WindBand { Frequency = 400, Q = 0.6, SweepRate = 0.1, GustRate = 0.2, Gain = 0.5 }, random.Fork());
        AddBirds(canvas, random.Fork());
        return canvas;
    }

    /// <summary>Calls in even slots with jitter, wrapping over the seam, so no stretch of the loop is empty or crowded.</summary>
    private static void AddBirds(LoopCanvas canvas, SynthRandom random)
    {
        int calls = random.Next(7, 10);
        double slot = canvas.LoopSeconds / calls;
        for (int i = 0; i < calls; i++)
        {
            var call = BirdCalls.Call(random.Next(0, 3), random);
            canvas.AddPeriodic((i + random.Range(0.1, 0.9)) * slot, call, random.Range(0.25, 0.5));
        }
    }

    private static (LoopCanvas Canvas, SynthRandom Random) Start(SoundClipRecipe r) =>
        (new LoopCanvas(r.Duration, Overlap), new SynthRandom(r.Seed));
}
