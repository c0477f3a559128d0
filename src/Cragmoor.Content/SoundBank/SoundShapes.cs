namespace Cragmoor.Content.SoundBank;

/// <summary>Building blocks mixed into clip buffers: resonant modes, noise bursts, grains, chirps.</summary>
internal static class SoundShapes
{
    private const double Fs = SoundBank.SampleRate;

    /// <summary>Envelope level below which a decaying shape is cut off (-80 dB).</summary>
    private const double Floor = 1e-4;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Fs);

    public static double[] Buffer(double seconds) => new double[ToSamples(seconds)];

    /// <summary>A struck resonance: a sine decaying with time constant <paramref name="decay"/> seconds.</summary>
    public static void AddMode(double[] buffer, double at, double frequency, double amplitude, double decay)
    {
        AddGlide(buffer, at, frequency, frequency, 1, amplitude, decay);
    }

    /// <summary>
    /// A decaying sine whose frequency moves exponentially from <paramref name="from"/> to
    /// <paramref name="to"/> with time constant <paramref name="glide"/>: falling for thuds
    /// and ice zings, rising for bubbles.
    /// </summary>
    public static void AddGlide(double[] buffer, double at, double from, double to, double glide, double amplitude, double decay)
    {
        int start = ToSamples(at);
        int length = Math.Min(ToSamples(decay * -Math.Log(Floor)), buffer.Length - start);
        var envelope = new DecayEnvelope(Math.Min(0.0015, decay / 4), decay);
        double phase = 0, toward = 1, glideStep = Math.Exp(-1 / (glide * Fs));
        for (int i = 0; i < length; i++)
        {
            phase += 2 * Math.PI * (to + ((from - to) * toward)) / Fs;
            toward *= glideStep;
            buffer[start + i] += amplitude * envelope.Next() * Math.Sin(phase);
        }
    }

    /// <summary>Noise through <paramref name="filter"/> with an attack-decay envelope.</summary>
    public static void AddNoiseBurst(double[] buffer, double at, Biquad filter, double amplitude, double attack, double decay, SynthRandom random)
    {
        int start = ToSamples(at);
        int length = Math.Min(ToSamples(attack + (decay * -Math.Log(Floor))), buffer.Length - start);
        var envelope = new DecayEnvelope(attack, decay);
        for (int i = 0; i < length; i++)
        {
            buffer[start + i] += amplitude * envelope.Next() * filter.Process(random.Bipolar());
        }
    }

    public static void AddGrains(double[] buffer, GrainCloud cloud, SynthRandom random)
    {
        for (int g = 0; g < cloud.Count; g++)
        {
            double at = cloud.Start + (cloud.Spread * Math.Pow(random.NextDouble(), cloud.EarlyBias));
            double length = random.Range(cloud.MinLength, cloud.MaxLength);
            var band = Biquad.BandPass(random.LogRange(cloud.LowHz, cloud.HighHz), cloud.Q);
            double amplitude = cloud.Amplitude * random.Range(0.25, 1);
            AddNoiseBurst(buffer, at, band, amplitude, 0.0004, length / 4, random);
        }
    }

    /// <summary>
    /// One bubble: a sine whose pitch rises as it nears the surface. Smaller bubbles are
    /// higher and die faster.
    /// </summary>
    public static void AddBubble(double[] buffer, double at, double frequency, double amplitude)
    {
        double decay = 0.9 / ((0.13 * frequency) + (0.0072 * Math.Pow(frequency, 1.5))) * 6;
        AddGlide(buffer, at, frequency, frequency * 1.6, decay * 2.5, amplitude, decay);
    }

    public static void ScalePeak(double[] buffer, double peak)
    {
        double max = 0;
        foreach (double x in buffer)
        {
            max = Math.Max(max, Math.Abs(x));
        }

        if (max <= 0)
        {
            return;
        }

        double gain = peak / max;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Rounds <paramref name="frequency"/> so a whole number of cycles fits <paramref name="samples"/>: a tone that loops without a seam.</summary>
    public static double LoopFrequency(double frequency, int samples)
    {
        double cycles = Math.Max(1, Math.Round(frequency * samples / Fs));
        return cycles * Fs / samples;
    }
}
