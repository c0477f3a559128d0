namespace Cragmoor.Content.SoundBank;

/// <summary>Splashes, bubbles and water running off the climber.</summary>
internal static class WaterSynth
{
    /// <summary>
    /// A body plunging in: the slap of the surface, the deep plunge, a spray of droplets and
    /// a cloud of bubbles. <see cref="SoundClipRecipe.Pitch"/> above 1 makes it smaller.
    /// </summary>
    public static double[] SplashBig(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        double size = 1 / r.Pitch, d = r.Duration;
        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.BandPass(1500 * r.Pitch, 0.5), 1, 0.004, 0.12 * size, random);
        SoundShapes.AddNoiseBurst(buffer, 0.01, Biquad.LowPass(320 * r.Pitch, 0.7), 1.2, 0.01, 0.2 * size, random);
        SoundShapes.AddGlide(buffer, 0.01, 90 * r.Pitch, 50 * r.Pitch, 0.1, 0.6 * size, 0.18);
        SoundShapes.AddNoiseBurst(buffer, 0.02, Biquad.HighPass(3000, 0.7), 0.35, 0.02, 0.3 * size, random);
        AddDroplets(buffer, 0.05, d * 0.6, (int)(50 * size), 0.3, random.Fork());
        AddBubbles(buffer, 0.03, d * 0.7, (int)(45 * size), 250, 1100, 0.35, random.Fork());
        SoftSurfaceSynth.AddSwish(buffer, 0.25 * size, 0.5 * size, 700 * r.Pitch, 0.5, random.Fork());
        return buffer;
    }

    /// <summary>A hand slapping into water: a short splat and a few droplets and bubbles.</summary>
    public static double[] SplashSmall(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.BandPass(2000 * r.Pitch, 0.7), 1, 0.003, 0.05, random);
        SoundShapes.AddNoiseBurst(buffer, 0.005, Biquad.LowPass(600 * r.Pitch, 0.7), 0.5, 0.006, 0.05, random);
        AddDroplets(buffer, 0.02, r.Duration * 0.6, random.Next(6, 12), 0.3, random.Fork());
        AddBubbles(buffer, 0.01, r.Duration * 0.5, random.Next(4, 9), 500 * r.Pitch, 1500 * r.Pitch, 0.35, random.Fork());
        return buffer;
    }

    /// <summary>Climbing out: water pouring off, then dripping.</summary>
    public static double[] WaterExit(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        var band = Biquad.BandPass(1400, 0.9);
        int count = SoundShapes.ToSamples(r.Duration * 0.6);
        for (int i = 0; i < count; i++)
        {
            double u = i / (double)count;
            if (i % 32 == 0)
            {
                band.SetBandPass(1400 * r.Pitch * Math.Pow(0.55, u), 0.9);
            }

            buffer[i] += Envelope.Bump(u, 0.2) * band.Process(random.Bipolar());
        }

        AddDrips(buffer, 0.15, r.Duration * 0.8, random.Next(8, 14), random.Fork());
        return buffer;
    }

    /// <summary>A stream of bubbles rising, thickening and then thinning out.</summary>
    public static double[] BubbleStream(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        int count = (int)(22 * r.Duration);
        for (int i = 0; i < count; i++)
        {
            double at = BumpDistributed(random, r.Duration * 0.85, 0.3);
            SoundShapes.AddBubble(buffer, at, random.LogRange(250, 900) * r.Pitch, random.Range(0.3, 1));
        }

        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.LowPass(380, 0.8), 0.15, r.Duration * 0.25, r.Duration * 0.2, random);
        return buffer;
    }

    /// <summary>Bubbles between <paramref name="lowHz"/> and <paramref name="highHz"/>, bunched at the start.</summary>
    public static void AddBubbles(double[] buffer, double start, double spread, int count, double lowHz, double highHz, double gain, SynthRandom random)
    {
        for (int i = 0; i < count; i++)
        {
            double at = start + (spread * Math.Pow(random.NextDouble(), 1.7));
            SoundShapes.AddBubble(buffer, at, random.LogRange(lowHz, highHz), gain * random.Range(0.3, 1));
        }
    }

    /// <summary>Spray falling back: small, high bubbles and tiny splats.</summary>
    private static void AddDroplets(double[] buffer, double start, double spread, int count, double gain, SynthRandom random)
    {
        for (int i = 0; i < count; i++)
        {
            double at = start + (spread * Math.Pow(random.NextDouble(), 1.3));
            SoundShapes.AddBubble(buffer, at, random.LogRange(1200, 4000), gain * random.Range(0.2, 1));
            SoundShapes.AddNoiseBurst(buffer, at, Biquad.BandPass(random.Range(2500, 6000), 2), gain * 0.3, 0.0005, 0.002, random);
        }
    }

    /// <summary>Drips, each one a little later than the last.</summary>
    private static void AddDrips(double[] buffer, double start, double end, int count, SynthRandom random)
    {
        double at = start;
        for (int i = 0; i < count && at < end; i++)
        {
            SoundShapes.AddBubble(buffer, at, random.LogRange(900, 2600), random.Range(0.25, 0.6));
            at += random.Range(0.02, 0.06) * (1 + (i * 0.3));
        }
    }

    /// <summary>A time in [0, span] drawn with a density that peaks at <paramref name="peakAt"/> of the span.</summary>
    private static double BumpDistributed(SynthRandom random, double span, double peakAt)
    {
        double u = random.NextDouble();
        double x = u < peakAt ? peakAt * Math.Sqrt(u / peakAt) : 1 - ((1 - peakAt) * Math.Sqrt((1 - u) / (1 - peakAt)));
        return x * span;
    }
}
