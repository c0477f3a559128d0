namespace Cragmoor.Content.SoundBank;

/// <summary>Grab sounds of soft, loose or wet surfaces: mostly shaped noise.</summary>
internal static class SoftSurfaceSynth
{
    /// <summary>Leaves: many tiny bright grains over a short swish.</summary>
    public static double[] FoliageRustle(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        double p = r.Pitch;
        SoundShapes.AddGrains(buffer, new GrainCloud
        {
            Spread = r.Duration * 0.7,
            Count = (int)(120 * r.Duration),
            LowHz = 2200 * p,
            HighHz = 7500 * p,
            Q = 1.8,
            MinLength = 0.002,
            MaxLength = 0.007,
            Amplitude = 1,
            EarlyBias = 1.6,
        }, random.Fork());
        AddSwish(buffer, 0, r.Duration * 0.6, 2400 * p, 0.35, random.Fork());
        return buffer;
    }

    /// <summary>
    /// Cloth, a soft pad that swells in rather than knocks. The first variant is an open hand
    /// pressing flat on the canvas with a little rustle; the second fingers gathering a fold:
    /// a lighter touch, then the fabric scrunching up in the fist, then the pull going tight.
    /// </summary>
    public static double[] ClothPad(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        if (r.Variant % 2 == 1)
        {
            SoundShapes.AddNoiseBurst(buffer, 0, Biquad.LowPass(1300 * r.Pitch, 0.7), 1, 0.02, 0.05, random);
            SoundShapes.AddNoiseBurst(buffer, 0, Biquad.LowPass(220 * r.Pitch, 0.7), 1.2, 0.025, 0.05, random);
            AddFabric(buffer, 0.02, 0.12, 14, 0.25, random.Fork());
            return buffer;
        }

        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.LowPass(2200 * r.Pitch, 0.7), 0.5, 0.015, 0.025, random);
        AddFabric(buffer, 0.04, 0.16, 40, 0.6, random.Fork());
        SoundShapes.AddNoiseBurst(buffer, 0.17, Biquad.LowPass(500 * r.Pitch, 0.7), 1.2, 0.02, 0.035, random);
        return buffer;
    }

    /// <summary>The rustle of fabric rubbing on itself: short mid-band grains.</summary>
    private static void AddFabric(double[] buffer, double start, double spread, int count, double gain, SynthRandom random)
    {
        SoundShapes.AddGrains(buffer, new GrainCloud
        {
            Start = start,
            Spread = spread,
            Count = count,
            LowHz = 1200,
            HighHz = 4500,
            Q = 1.2,
            MinLength = 0.004,
            MaxLength = 0.014,
            Amplitude = gain,
            EarlyBias = 1.1,
        }, random);
    }

    /// <summary>A cloud: an airy puff whose filter opens and closes like a breath.</summary>
    public static double[] CloudPuff(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        var body = Biquad.LowPass(400, 0.6);
        var air = Biquad.HighPass(3500, 0.7);
        double length = r.Duration * 0.85;
        for (int i = 0; i < SoundShapes.ToSamples(length); i++)
        {
            double u = i / (double)SoundShapes.ToSamples(length);
            double env = Envelope.Bump(u, 0.25);
            if (i % 32 == 0)
            {
                body.SetLowPass((300 + (2400 * env)) * r.Pitch, 0.6);
            }

            double noise = random.Bipolar();
            buffer[i] = env * (body.Process(noise) + (0.25 * env * air.Process(noise)));
        }

        return buffer;
    }

    /// <summary>Rubber: a short stick-slip squeak, a gliding tone pulsed by the grip catching.</summary>
    public static double[] RubberSqueak(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        double from = random.Range(650, 800) * r.Pitch, to = from * random.Range(1.3, 1.5);
        double length = r.Duration * 0.7, phase = 0, catchRate = random.Range(25, 40);
        int count = SoundShapes.ToSamples(length);
        for (int i = 0; i < count; i++)
        {
            double u = i / (double)count, t = i / (double)SoundBank.SampleRate;
            phase += 2 * Math.PI * (from + ((to - from) * Envelope.SmoothStep(u))) / SoundBank.SampleRate;
            double tone = Math.Sin(phase) + (0.45 * Math.Sin(2 * phase)) + (0.25 * Math.Sin(3 * phase)) + (0.12 * Math.Sin(4 * phase));
            double pulses = 0.55 + (0.45 * Math.Sin(2 * Math.PI * catchRate * t));
            buffer[i] = tone * pulses * Envelope.Bump(u, 0.2);
        }

        return buffer;
    }

    /// <summary>Moss or a wet hold: a squelch, a resonance sweeping down through soggy noise, with wet pops.</summary>
    public static double[] Squelch(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        AddSquelchSweep(buffer, 0, 0.16, 950 * r.Pitch, 260 * r.Pitch, random.Fork());
        int pops = random.Next(2, 5);
        for (int i = 0; i < pops; i++)
        {
            SoundShapes.AddBubble(buffer, random.Range(0.02, 0.15), random.Range(350, 700) * r.Pitch, random.Range(0.2, 0.45));
        }

        return buffer;
    }

    /// <summary>A mushroom cap: a squelch over a springy low bounce.</summary>
    public static double[] MushroomSquelch(SoundClipRecipe r)
    {
        var random = new SynthRandom(~r.Seed);
        var buffer = Squelch(r with { Pitch = r.Pitch * 0.8 });
        SoundShapes.ScalePeak(buffer, 0.8);
        double f = random.Range(100, 130) * r.Pitch;
        SoundShapes.AddGlide(buffer, 0.005, f * 1.4, f * 0.7, 0.06, 0.8, 0.09);
        return buffer;
    }

    /// <summary>Snow: a dense, compressed crunch with squeaky fragments.</summary>
    public static double[] SnowCrunch(SoundClipRecipe r)
    {
        var random = new SynthRandom(r.Seed);
        var buffer = SoundShapes.Buffer(r.Duration);
        SoundShapes.AddGrains(buffer, new GrainCloud
        {
            Spread = 0.2,
            Count = 45,
            LowHz = 1500 * r.Pitch,
            HighHz = 5000 * r.Pitch,
            Q = 3,
            MinLength = 0.002,
            MaxLength = 0.008,
            Amplitude = 1,
            EarlyBias = 1.2,
        }, random.Fork());
        int squeaks = random.Next(3, 6);
        for (int i = 0; i < squeaks; i++)
        {
            double f = random.Range(900, 1400) * r.Pitch;
            SoundShapes.AddGlide(buffer, random.Range(0.01, 0.18), f, f * 1.15, 0.02, 0.25, 0.012);
        }

        SoundShapes.AddNoiseBurst(buffer, 0, Biquad.LowPass(500, 0.7), 0.4, 0.005, 0.04, random);
        return buffer;
    }

    /// <summary>A band-passed noise swish rising and falling over <paramref name="length"/> seconds.</summary>
    public static void AddSwish(double[] buffer, double start, double length, double frequency, double gain, SynthRandom random)
    {
        var band = Biquad.BandPass(frequency, 0.9);
        int first = SoundShapes.ToSamples(start);
        int count = Math.Min(SoundShapes.ToSamples(length), buffer.Length - first);
        for (int i = 0; i < count; i++)
        {
            buffer[first + i] += gain * Envelope.Bump(i / (double)count, 0.3) * band.Process(random.Bipolar());
        }
    }

    /// <summary>The wet core of a squelch: low noise through a resonance sweeping from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void AddSquelchSweep(double[] buffer, double start, double length, double from, double to, SynthRandom random)
    {
        var resonance = Biquad.BandPass(from, 5);
        var body = Biquad.LowPass(900, 0.7);
        int first = SoundShapes.ToSamples(start);
        int count = Math.Min(SoundShapes.ToSamples(length), buffer.Length - first);
        for (int i = 0; i < count; i++)
        {
            double u = i / (double)count;
            if (i % 32 == 0)
            {
                resonance.SetBandPass(from * Math.Pow(to / from, u), 5);
            }

            double noise = random.Bipolar();
            buffer[first + i] += Envelope.Bump(u, 0.15) * ((3 * resonance.Process(noise)) + (0.4 * body.Process(noise)));
        }
    }
}
