/*
 * Adds noise to the aperiodic layer of a LoopCanvas, summing onto what is already there so that
 * layers stack. The methods fill the overlap too and leave the crossfade to the user of the
 * canvas. Sway, sweep and gust rates pass through canvas.Tone, so past the loop's end these
 * motions repeat its head and the two ends blend in step.
 */
namespace Cragmoor.Content.SoundBank;

/// <summary>Noise textures for loops. Their slow motions are periodic over the loop, so only the noise itself needs the crossfade.</summary>
internal static class LoopLayers
{
    private const int ControlInterval = 32;

    public static void AddRub(LoopCanvas canvas, RubLayer layer, SynthRandom random)
    {
        var band = Biquad.BandPass(layer.Frequency, layer.Q);
        var grit = new OnePole(layer.GritRate);
        double swishRate = canvas.Tone(layer.SwishRate);
        var buffer = canvas.Aperiodic;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / (double)SoundBank.SampleRate;
            // NoiseGain brings the smoothed noise back to unit deviation, so GritRate changes its
            // speed and not its depth.
            double roughness = Math.Abs(grit.Process(random.Gaussian()) * grit.NoiseGain);
            double amplitude = (1 - layer.Grit) + (layer.Grit * roughness);
            // Moves between 1 and 1 - Swish: a Swish of 0.3 swings the level from 1 down to 0.7.
            double sway = 1 - (layer.Swish * 0.5 * (1 + Math.Sin(2 * Math.PI * swishRate * t)));
            buffer[i] += layer.Gain * amplitude * sway * band.Process(random.Bipolar());
        }
    }

    public static void AddWind(LoopCanvas canvas, WindBand band, SynthRandom random)
    {
        var filter = Biquad.BandPass(band.Frequency, band.Q);
        double sweepRate = canvas.Tone(band.SweepRate), gustRate = canvas.Tone(band.GustRate);
        double sweepPhase = random.Range(0, 2 * Math.PI), gustPhase = random.Range(0, 2 * Math.PI);
        var buffer = canvas.Aperiodic;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / (double)SoundBank.SampleRate;
            // True at sample 0 as well, so the random phase sets the tuning from the start.
            if (i % ControlInterval == 0)
            {
                double sweep = band.SweepOctaves * Math.Sin((2 * Math.PI * sweepRate * t) + sweepPhase);
                filter.SetBandPass(band.Frequency * Math.Pow(2, sweep), band.Q);
            }

            double gust = 1 - (band.Gust * 0.5 * (1 + Math.Sin((2 * Math.PI * gustRate * t) + gustPhase)));
            buffer[i] += band.Gain * gust * filter.Process(random.Bipolar());
        }
    }

    /// <summary>Crackle grains at <paramref name="perSecond"/> on average, spread evenly.</summary>
    public static void AddCrackle(LoopCanvas canvas, double perSecond, double lowHz, double highHz, double gain, SynthRandom random)
    {
        // The count covers the overlap too, keeping the density even, and is truncated: 40 a
        // second over 2.25 s gives 90 grains.
        SoundShapes.AddGrains(canvas.Aperiodic, new GrainCloud
        {
            Spread = canvas.AperiodicSeconds,
            Count = (int)(perSecond * canvas.AperiodicSeconds),
            LowHz = lowHz,
            HighHz = highHz,
            Q = 2.5,
            MinLength = 0.001,
            MaxLength = 0.005,
            Amplitude = gain,
        }, random);
    }
}
