namespace Cragmoor.Content.SoundBank;

/// <summary>Small songbird calls for the forest ambience, each rendered as a short shape to place in a loop.</summary>
internal static class BirdCalls
{
    /// <summary>A call of a kind chosen by <paramref name="species"/> (any integer; it wraps).</summary>
    public static double[] Call(int species, SynthRandom random) => (species % 3) switch
    {
        0 => Chirps(random),
        1 => Whistle(random),
        _ => Trill(random),
    };

    /// <summary>A run of quick rising chirps.</summary>
    private static double[] Chirps(SynthRandom random)
    {
        int count = random.Next(3, 7);
        double low = random.Range(2800, 3600), high = low * random.Range(1.3, 1.6);
        var shape = SoundShapes.Buffer((count * 0.12) + 0.1);
        double at = 0;
        for (int i = 0; i < count; i++)
        {
            double length = random.Range(0.035, 0.065);
            AddSweep(shape, at, length, u => low + ((high - low) * Math.Sqrt(u)), random.Range(0.6, 1));
            at += length + random.Range(0.04, 0.07);
        }

        return shape;
    }

    /// <summary>A two-note "tee-oo", the second note gliding down.</summary>
    private static double[] Whistle(SynthRandom random)
    {
        double first = random.Range(2400, 2900), second = first * random.Range(0.82, 0.9);
        var shape = SoundShapes.Buffer(0.6);
        AddSweep(shape, 0, 0.18, u => first * (1 + (0.04 * u)), 1);
        AddSweep(shape, 0.24, 0.28, u => second * (1 - (0.2 * u)), 0.8);
        return shape;
    }

    /// <summary>A fast trill: one tone chopped into pulses, falling a little.</summary>
    private static double[] Trill(SynthRandom random)
    {
        double f = random.Range(3500, 4300), rate = random.Range(20, 30), length = random.Range(0.4, 0.6);
        var shape = SoundShapes.Buffer(length + 0.05);
        int count = SoundShapes.ToSamples(length);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double u = i / (double)count, t = i / (double)SoundBank.SampleRate;
            phase += 2 * Math.PI * f * (1 - (0.08 * u)) / SoundBank.SampleRate;
            double pulse = Math.Pow(Math.Max(0, Math.Sin(Math.PI * rate * t)), 2);
            shape[i] = Envelope.Bump(u, 0.3) * pulse * Math.Sin(phase);
        }

        return shape;
    }

    /// <summary>A tone whose frequency follows <paramref name="frequencyAt"/> over 0..1 of its length, with a faint octave.</summary>
    private static void AddSweep(double[] buffer, double at, double length, Func<double, double> frequencyAt, double gain)
    {
        int start = SoundShapes.ToSamples(at), count = Math.Min(SoundShapes.ToSamples(length), buffer.Length - start);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double u = i / (double)count;
            phase += 2 * Math.PI * frequencyAt(u) / SoundBank.SampleRate;
            buffer[start + i] += gain * Envelope.Bump(u, 0.25) * (Math.Sin(phase) + (0.12 * Math.Sin(2 * phase)));
        }
    }
}
