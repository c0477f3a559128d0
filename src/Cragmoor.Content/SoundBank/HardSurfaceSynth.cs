namespace Cragmoor.Content.SoundBank;

/// <summary>Grab sounds of hard surfaces: resonant modes struck by short noise, plus grit.</summary>
internal static class HardSurfaceSynth
{
    /// <summary>
    /// Fingers closing on rock: the dull thump of the hand meeting the mass of stone, under a
    /// crunch of grit giving way in a few quick fractures, each a burst of broadband noise.
    /// </summary>
    public static double[] RockCrunch(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        double p = r.Pitch * random.Range(0.92, 1.08);
        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.LowPass(260 * p, 0.7), 1.6, 0.004, 0.035, random);
        SoundShapes.AddNoiseBurst(buffer, 0.002, Biquad.BandPass(140 * p, 1.2), 2.2, 0.005, 0.04, random);
        double at = 0;
        int fractures = random.Next(4, 7);
        for (int i = 0; i < fractures; i++)
        {
            var band = Biquad.BandPass(random.LogRange(500, 3500) * p, 0.5);
            SoundShapes.AddNoiseBurst(buffer, at, band, random.Range(0.5, 1) * Math.Pow(0.8, i), 0.001, random.Range(0.008, 0.02), random);
            at += random.Range(0.012, 0.035);
        }

        SoundShapes.AddGrains(buffer, new GrainCloud
        {
            Spread = 0.16,
            Count = random.Next(22, 32),
            LowHz = 400 * p,
            HighHz = 7000 * p,
            Q = 1.2,
            MaxLength = 0.012,
            Amplitude = 0.6,
            EarlyBias = 1.6,
        }, random.Fork());
        return buffer;
    }

    /// <summary>A knuckle on a hollow branch: a few wooden modes and a cavity below them.</summary>
    public static double[] WoodKnock(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        double f = 260 * r.Pitch * random.Range(0.94, 1.06);
        double[] ratios = [1, random.Range(2.4, 2.7), random.Range(3.9, 4.5), random.Range(5.8, 6.6)];
        double[] gains = [1, 0.55, 0.3, 0.15];
        for (int m = 0; m < ratios.Length; m++)
        {
            SoundShapes.AddMode(buffer, 0, f * ratios[m], gains[m], 0.07 / Math.Sqrt(ratios[m]));
        }

        SoundShapes.AddMode(buffer, 0, f * 0.52, 0.6, 0.1);
        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.BandPass(2200, 1.2), 0.5, 0.0005, 0.003, random);
        return buffer;
    }

    /// <summary>A plank: a lower, longer knock and the creak of the board taking weight.</summary>
    public static double[] PlankKnock(SoundClipRecipe r)
    {
        var random = new SynthRandom(~r.Seed);
        var buffer = WoodKnock(r with { Pitch = r.Pitch * 0.62 });
        SoundShapes.ScalePeak(buffer, 1);
        AddCreak(buffer, 0.06, 0.35, random.Range(55, 75), random.Range(110, 150), 0.35, random.Fork());
        return buffer;
    }

    /// <summary>
    /// A rung of a metal ladder: bright inharmonic bar modes in slightly detuned pairs that
    /// beat, the higher ones carrying more of the strike, every one dying away well before the
    /// clip ends.
    /// </summary>
    public static double[] MetalRing(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        double f = 1500 * r.Pitch * random.Range(0.95, 1.05);
        double[] ratios = [1, 2.756, 5.404, 8.933];
        double[] gains = [0.8, 1, 0.6, 0.35];
        double longest = r.Duration / 8;
        for (int m = 0; m < ratios.Length; m++)
        {
            double decay = longest / Math.Pow(ratios[m], 0.5);
            SoundShapes.AddMode(buffer, 0, f * ratios[m], gains[m], decay);
            SoundShapes.AddMode(buffer, 0, f * ratios[m] * random.Range(1.002, 1.006), gains[m] * 0.6, decay);
        }

        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.HighPass(4000, 0.7), 0.8, 0.0005, 0.004, random);
        return buffer;
    }

    /// <summary>A loose grate or chain: a quick run of light metal taps with short rings.</summary>
    public static double[] MetalRattle(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        foreach (var (at, tap) in Taps(random, random.Next(4, 7), 0.03, 0.09, 0.7))
        {
            double gain = tap * random.Range(0.6, 1);
            double f = random.LogRange(1100, 2600) * r.Pitch;
            SoundShapes.AddMode(buffer, at, f, gain, 0.09);
            SoundShapes.AddMode(buffer, at, f * random.Range(2.6, 3.1), gain * 0.5, 0.05);
            SoundShapes.AddNoiseBurst(buffer, at, Biquad.BandPass(5000, 1.5), gain * 0.4, 0.0003, 0.002, random);
        }

        return buffer;
    }

    /// <summary>A thick girder: a dull, heavily damped clank.</summary>
    public static double[] MetalThunk(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        double f = 190 * r.Pitch * random.Range(0.95, 1.05);
        SoundShapes.AddMode(buffer, 0, f, 1, 0.1);
        SoundShapes.AddMode(buffer, 0, f * 2.76, 0.5, 0.05);
        SoundShapes.AddMode(buffer, 0, f * 5.4, 0.3, 0.03);
        SoundShapes.AddMode(buffer, 0, f * 8.93, 0.15, 0.02);
        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.LowPass(600, 0.7), 0.8, 0.002, 0.02, random);
        return buffer;
    }

    /// <summary>Ice giving under the fingers: a sharp tick, falling "zing" cracks and fine crackle.</summary>
    public static double[] IceCrack(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.HighPass(3000, 0.7), 1, 0.0002, 0.0015, random);
        double at = 0.002;
        int cracks = random.Next(2, 5);
        for (int i = 0; i < cracks; i++)
        {
            double from = random.Range(3500, 5500) * r.Pitch;
            SoundShapes.AddGlide(buffer, at, from, from * 0.35, 0.012, random.Range(0.4, 0.8), 0.03);
            at += random.Range(0.015, 0.06);
        }

        SoundShapes.AddGrains(buffer, new GrainCloud
        {
            Spread = 0.2,
            Count = random.Next(15, 25),
            LowHz = 5000,
            HighHz = 11000,
            Q = 3,
            MinLength = 0.001,
            MaxLength = 0.004,
            Amplitude = 0.6,
            EarlyBias = 1.5,
        }, random.Fork());
        return buffer;
    }

    /// <summary>Bone: two dry, bright clicks with only a trace of a hollow knock.</summary>
    public static double[] BoneClick(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        foreach (var (at, gain) in Taps(random, 2, 0.025, 0.045, 0.6))
        {
            SoundShapes.AddNoiseBurst(buffer, at, Biquad.HighPass(2500, 0.7), gain * 1.5, 0.0002, 0.001, random);
            foreach (double f in new[] { 1850.0, 2950, 4300 })
            {
                SoundShapes.AddMode(buffer, at, f * r.Pitch * random.Range(0.96, 1.04), gain * 0.5, 0.02);
            }

            SoundShapes.AddMode(buffer, at, 620 * r.Pitch, gain * 0.15, 0.012);
        }

        return buffer;
    }

    /// <summary>Concrete: a dull low thud with a trace of grit.</summary>
    public static double[] ConcreteThud(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.LowPass(260 * r.Pitch, 0.8), 1, 0.002, 0.05, random);
        SoundShapes.AddGlide(buffer, 0, 120 * r.Pitch, 80 * r.Pitch, 0.03, 0.7, 0.05);
        SoundShapes.AddGrains(buffer, new GrainCloud
        {
            Spread = 0.05,
            Count = 6,
            LowHz = 1800,
            HighHz = 4000,
            Amplitude = 0.3,
            EarlyBias = 2,
        }, random.Fork());
        return buffer;
    }

    /// <summary>A loose object taken in hand: two light clacks, the second a rattle of the first.</summary>
    public static double[] PickupClack(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        foreach (var (at, gain) in Taps(random, 2, 0.06, 0.09, 0.5))
        {
            SoundShapes.AddMode(buffer, at, random.Range(1000, 1250) * r.Pitch, gain, 0.03);
            SoundShapes.AddMode(buffer, at, random.Range(1800, 2100) * r.Pitch, gain * 0.6, 0.02);
            SoundShapes.AddNoiseBurst(buffer, at, Biquad.BandPass(3000, 1), gain * 0.5, 0.0003, 0.002, random);
        }

        return buffer;
    }

    /// <summary>
    /// A loose hold shifting under a hand: a slow groan that rises as it gives, a quicker second creak, and
    /// a few grains of grit falling out of its seat.
    /// </summary>
    public static double[] LooseCreak(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        double p = r.Pitch * random.Range(0.94, 1.06);
        AddCreak(buffer, 0, r.Duration * 0.55, 38 * p, 85 * p, 0.5, random.Fork());
        AddCreak(buffer, r.Duration * 0.45, r.Duration * 0.4, 90 * p, 140 * p, 0.3, random.Fork());
        AddPebbleTicks(buffer, r.Duration * 0.5, random.Next(3, 6), 0.25, random);
        return buffer;
    }

    /// <summary>
    /// Times and levels of a run of hits: the first at 0 at full level, each next one
    /// <paramref name="minGap"/> to <paramref name="maxGap"/> seconds later and
    /// <paramref name="fade"/> times as loud, like something bouncing or rattling.
    /// </summary>
    public static IEnumerable<(double At, double Gain)> Taps(SynthRandom random, int count, double minGap, double maxGap, double fade)
    {
        double at = 0, gain = 1;
        for (int i = 0; i < count; i++)
        {
            yield return (at, gain);
            at += random.Range(minGap, maxGap);
            gain *= fade;
        }
    }

    /// <summary>Tiny hard stones: a few bright, very short modes.</summary>
    public static void AddPebbleTicks(double[] buffer, double start, int count, double gain, SynthRandom random)
    {
        for (int i = 0; i < count; i++)
        {
            double at = start + random.Range(0, 0.08);
            double f = random.LogRange(2500, 6000);
            SoundShapes.AddMode(buffer, at, f, gain * random.Range(0.4, 1), random.Range(0.006, 0.015));
            SoundShapes.AddMode(buffer, at, f * random.Range(1.4, 1.9), gain * 0.4, 0.006);
        }
    }

    /// <summary>
    /// Stick-slip: a train of tiny pulses through a wooden resonance, its rate gliding from
    /// <paramref name="fromRate"/> to <paramref name="toRate"/> pulses per second.
    /// </summary>
    public static void AddCreak(double[] buffer, double start, double length, double fromRate, double toRate, double gain, SynthRandom random)
    {
        var body = Biquad.BandPass(random.Range(650, 900), 6);
        var brightness = Biquad.BandPass(random.Range(1600, 2200), 4);
        int first = SoundShapes.ToSamples(start);
        int count = Math.Min(SoundShapes.ToSamples(length), buffer.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double u = i / (double)count;
            phase += (fromRate + ((toRate - fromRate) * u)) / SoundBank.SampleRate;
            double pulse = 0;
            if (phase >= 1)
            {
                phase -= 1;
                pulse = random.Range(0.5, 1);
            }

            double x = (body.Process(pulse) * 6) + (brightness.Process(pulse) * 2);
            buffer[first + i] += gain * x * Envelope.Bump(u, 0.3);
        }
    }
}
