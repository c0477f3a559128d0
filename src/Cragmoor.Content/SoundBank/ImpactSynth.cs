namespace Cragmoor.Content.SoundBank;

/// <summary>Hands and body striking the course, slipping off it, and the stones that come loose.</summary>
internal static class ImpactSynth
{
    /// <summary>
    /// A hand striking rock. The first variant is a flat palm: one fleshy smack over a short
    /// thud. The second lands fingers first and then the heel of the hand, a light tap and a
    /// duller thud a few hundredths of a second apart, and drags a little grit after it.
    /// </summary>
    public static double[] HandHit(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        double p = r.Pitch * random.Range(0.93, 1.07);
        if (r.Variant % 2 == 1)
        {
            SoundShapes.AddNoiseBurst(buffer, 0, Biquad.BandPass(1100 * p, 0.8), 1, 0.001, 0.018, random);
            SoundShapes.AddGlide(buffer, 0, 170 * p, 120 * p, 0.02, 0.6, 0.035);
            AddGrit(buffer, 0, 0.05, 5, 0.35, random.Fork());
            return buffer;
        }

        double heel = random.Range(0.03, 0.045);
        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.BandPass(2400 * p, 1.2), 0.6, 0.0005, 0.006, random);
        SoundShapes.AddNoiseBurst(buffer, heel, Biquad.LowPass(500 * p, 0.7), 1.2, 0.002, 0.03, random);
        SoundShapes.AddGlide(buffer, heel, 130 * p, 90 * p, 0.03, 0.5, 0.04);
        SoftSurfaceSynth.AddSwish(buffer, heel + 0.01, 0.09, 2600, 0.25, random.Fork());
        AddGrit(buffer, heel, 0.12, 9, 0.3, random.Fork());
        return buffer;
    }

    /// <summary>
    /// The whole body landing. The first variant lands at once: a falling low thump, a burst
    /// of crunch and, for the heavier grades, stones knocked loose. The second lands in two
    /// contacts, a lighter shoulder or knee first and the weight a moment later, and scrapes
    /// along the rock after it.
    /// </summary>
    public static double[] BodyHit(SoundClipRecipe r, double weight)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        double p = r.Pitch * random.Range(0.94, 1.06);
        if (r.Variant % 2 == 1)
        {
            AddLanding(buffer, 0, weight, p, 1, random);
        }
        else
        {
            double second = Lerp(0.05, 0.11, weight) * random.Range(0.85, 1.15);
            AddLanding(buffer, 0, weight * 0.3, p * 1.4, 0.5, random);
            AddLanding(buffer, second, weight, p, 1, random);
            SoftSurfaceSynth.AddSwish(buffer, second + 0.02, Lerp(0.12, 0.35, weight), 1600, 0.8, random.Fork());
        }

        if (weight > 0.5)
        {
            HardSurfaceSynth.AddPebbleTicks(buffer, 0.12, (int)(weight * 6), 0.25, random.Fork());
        }

        return buffer;
    }

    private static void AddLanding(double[] buffer, double at, double weight, double p, double gain, SynthRandom random)
    {
        double low = Lerp(150, 95, weight) * p;
        SoundShapes.AddGlide(buffer, at, low * 1.3, low * 0.6, 0.05, gain, Lerp(0.05, 0.15, weight));
        SoundShapes.AddNoiseBurst(buffer, at, Biquad.LowPass(Lerp(900, 450, weight) * p, 0.8), 0.9 * gain, 0.002, Lerp(0.03, 0.08, weight), random);
        SoundShapes.AddGrains(buffer, new GrainCloud
        {
            Start = at,
            Spread = Lerp(0.04, 0.12, weight),
            Count = (int)Lerp(4, 22, weight),
            LowHz = 900,
            HighHz = 4000,
            Q = 2,
            MaxLength = 0.012,
            Amplitude = Lerp(0.25, 0.7, weight) * gain,
            EarlyBias = 1.6,
        }, random.Fork());
    }

    private static void AddGrit(double[] buffer, double at, double spread, int count, double gain, SynthRandom random) =>
        SoundShapes.AddGrains(buffer, new GrainCloud
        {
            Start = at,
            Spread = spread,
            Count = count,
            LowHz = 1800,
            HighHz = 4500,
            Amplitude = gain,
            EarlyBias = 2,
        }, random);

    /// <summary>A hand torn off rock: a short grinding scrape and a few stones after it.</summary>
    public static double[] SlipOff(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        var band = Biquad.BandPass(1600 * r.Pitch, 1.2);
        var grit = new OnePole(60);
        int count = SoundShapes.ToSamples(0.28);
        for (int i = 0; i < count; i++)
        {
            double u = i / (double)count;
            if (i % 32 == 0)
            {
                band.SetBandPass(1600 * r.Pitch * Math.Pow(0.5, u), 1.2);
            }

            double roughness = Math.Abs(grit.Process(random.Gaussian()) * grit.NoiseGain);
            buffer[i] += Envelope.Bump(u, 0.15) * band.Process(random.Bipolar()) * (0.4 + roughness);
        }

        AddClatter(buffer, 0.2, random.Next(2, 4), 0.5, random.Fork());
        return buffer;
    }

    /// <summary>Loose stones bouncing away down the face.</summary>
    public static double[] PebbleClatter(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        AddClatter(buffer, 0, random.Next(4, 7), 1, random.Fork());
        return buffer;
    }

    /// <summary>
    /// <paramref name="stones"/> pebbles tumbling away down the face: each bounces at uneven
    /// gaps and sounds fainter with every bounce as it falls further off.
    /// </summary>
    public static void AddClatter(double[] buffer, double start, int stones, double gain, SynthRandom random)
    {
        double end = (buffer.Length / (double)SoundBank.SampleRate) - 0.05;
        for (int s = 0; s < stones; s++)
        {
            double at = start + random.Range(0, 0.25 * (end - start));
            double f = random.LogRange(1400, 5000), hit = gain * random.Range(0.5, 1);
            while (at < end && hit > 0.05 * gain)
            {
                AddPebbleHit(buffer, at, f * random.Range(0.97, 1.03), hit, random);
                at += random.Range(0.06, 0.2);
                hit *= random.Range(0.6, 0.85);
            }
        }
    }

    private static void AddPebbleHit(double[] buffer, double at, double frequency, double gain, SynthRandom random)
    {
        SoundShapes.AddMode(buffer, at, frequency, gain, 0.012);
        SoundShapes.AddMode(buffer, at, frequency * random.Range(1.5, 2.2), gain * 0.5, 0.007);
        SoundShapes.AddNoiseBurst(buffer, at, Biquad.HighPass(3000, 0.7), gain * 0.4, 0.0002, 0.0012, random);
    }

    private static double Lerp(double a, double b, double t) => a + ((b - a) * t);
}
