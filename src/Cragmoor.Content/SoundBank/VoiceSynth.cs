namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Formant voice: glottal pulses plus aspiration noise through a moving vocal tract, one
/// syllable at a time, mixed into a clip buffer.
/// </summary>
internal static class VoiceSynth
{
    private const int ControlInterval = 32;
    private const double VibratoRate = 5.6;

    // Set so a whisper sits about 6 dB under a voiced vowel of the same loudness, and lip
    // friction at full level about as loud as the whisper.
    private const double BreathGain = 0.7;
    private const double HissGain = 3;

    /// <summary>Renders all syllables into a new buffer scaled to a peak of 1.</summary>
    public static double[] RenderLine(IEnumerable<Syllable> syllables, double seconds, SynthRandom random)
    {
        var buffer = SoundShapes.Buffer(seconds);
        foreach (var syllable in syllables)
        {
            Render(buffer, syllable, random.Fork());
        }

        SoundShapes.ScalePeak(buffer, 1);
        return buffer;
    }

    public static void Render(double[] buffer, Syllable s, SynthRandom random)
    {
        int start = SoundShapes.ToSamples(s.Start);
        int length = Math.Min(SoundShapes.ToSamples(s.Duration), buffer.Length - start);
        var glottis = new GlottalSource(random.Fork())
        {
            Jitter = 0.008 + (0.03 * s.Roughness),
            Shimmer = 0.05 + (0.2 * s.Roughness),
            Subharmonic = 0.45 * s.Roughness,
        };
        var tract = new FormantCascade();
        var hiss = Biquad.BandPass(s.HissFrequency, 1.5);
        var wander = new OnePole(3.5);
        double wanderGain = wander.NoiseGain * (0.008 + (0.02 * s.Roughness));
        double vibratoPhase = random.Range(0, 2 * Math.PI);
        double widen = 1 + Math.Max(0, (s.F0Peak - 180) / 200);

        for (int i = 0; i < length; i++)
        {
            double u = length > 1 ? i / (double)(length - 1) : 0;
            double t = i / (double)SoundBank.SampleRate;
            if (i % ControlInterval == 0)
            {
                tract.Set(VowelAt(s, u), widen);
            }

            double f0 = PitchAt(s, u) * (1 + (wanderGain * wander.Process(random.Gaussian())));
            f0 *= Math.Pow(2, s.Vibrato * Math.Sin((2 * Math.PI * VibratoRate * t) + vibratoPhase) / 12);
            double voiced = s.Voicing * glottis.Next(f0, s.OpenQuotient);
            double breath = s.Breath * BreathGain * random.Bipolar() * (0.35 + (0.65 * glottis.Openness * s.Voicing) + (0.65 * (1 - s.Voicing)));
            double x = tract.Process(voiced + breath) + (s.Hiss * HissGain * hiss.Process(random.Bipolar()));
            buffer[start + i] += x * s.Loudness * Envelope.Gate(t, s.Duration, s.Attack, s.Release);
        }
    }

    private static Vowel VowelAt(Syllable s, double u)
    {
        double morph = Envelope.SmoothStep(((u - s.MorphAt) / 0.35) + 0.5);
        return s.From.Lerp(s.To, morph).Scaled(s.FormantScale);
    }

    private static double PitchAt(Syllable s, double u)
    {
        if (u < s.PeakAt)
        {
            return Lerp(s.F0Start, s.F0Peak, Envelope.SmoothStep(u / s.PeakAt));
        }

        return Lerp(s.F0Peak, s.F0End, Envelope.SmoothStep((u - s.PeakAt) / (1 - s.PeakAt)));
    }

    private static double Lerp(double a, double b, double t) => a + ((b - a) * t);
}
