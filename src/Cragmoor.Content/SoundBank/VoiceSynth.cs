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

    /// <summary>
    /// The upper formants, which a cascade of resonators at this sample rate leaves far too
    /// weak (the voice turns dull and tonal), are restored by a parallel branch: the source
    /// through a broad band around the third and fourth formants.
    /// </summary>
    private const double PresenceHz = 2900;
    private const double PresenceGain = 1.0;

    /// <summary>Turbulent air at the glottis heard directly in the upper bands (about 1.5 to 6 kHz), as in a breathy or straining voice.</summary>
    private const double AspirationHz = 3000;
    private const double AspirationGain = 1.6;

    /// <summary>Least first-formant bandwidth, as a multiple of the pitch.</summary>
    private const double FirstFormantSpread = 1.2;

    /// <summary>Weight of the source's slope in a fully pressed voice: about +8 dB at 2 kHz.</summary>
    private const double PressedTilt = 6;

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
        var presence = Biquad.BandPass(PresenceHz * s.FormantScale, 1.1);
        var aspiration = Biquad.BandPass(AspirationHz, 0.6);
        var wander = new OnePole(3.5);
        double wanderGain = wander.NoiseGain * (0.008 + (0.02 * s.Roughness));
        double vibratoPhase = random.Range(0, 2 * Math.PI);
        double widen = 1 + Math.Max(0, (s.F0Peak - 180) / 200);

        // A pressed throat closes abruptly and puts more of its energy into the upper
        // harmonics: the source is tilted up by adding a share of its own slope.
        double tilt = PressedTilt * Math.Clamp((0.5 - s.OpenQuotient) / 0.2, 0, 1);
        double previous = 0;

        for (int i = 0; i < length; i++)
        {
            double u = length > 1 ? i / (double)(length - 1) : 0;
            double t = i / (double)SoundBank.SampleRate;
            if (i % ControlInterval == 0)
            {
                tract.Set(WithFirstFormantSpread(VowelAt(s, u), PitchAt(s, u)), widen);
            }

            double f0 = PitchAt(s, u) * (1 + (wanderGain * wander.Process(random.Gaussian())));
            f0 *= Math.Pow(2, s.Vibrato * Math.Sin((2 * Math.PI * VibratoRate * t) + vibratoPhase) / 12);
            double pulse = glottis.Next(f0, s.OpenQuotient);
            double voiced = s.Voicing * (pulse + (tilt * (pulse - previous)));
            previous = pulse;
            double noise = random.Bipolar() * (0.35 + (0.65 * glottis.Openness * s.Voicing) + (0.65 * (1 - s.Voicing)));
            double breath = s.Breath * BreathGain * noise;
            double x = tract.Process(voiced + breath)
                + (PresenceGain * presence.Process(voiced))
                + (s.Breath * AspirationGain * aspiration.Process(noise))
                + (s.Hiss * HissGain * hiss.Process(random.Bipolar()));
            buffer[start + i] += x * s.Loudness * Envelope.Gate(t, s.Duration, s.Attack, s.Release);
        }
    }

    private static Vowel VowelAt(Syllable s, double u)
    {
        double morph = Envelope.SmoothStep(((u - s.MorphAt) / 0.35) + 0.5);
        return s.From.Lerp(s.To, morph).Scaled(s.FormantScale);
    }

    /// <summary>
    /// A first formant narrower than the spacing of the harmonics would pick out the one
    /// harmonic nearest it and the voice would sound like a tone; a raised, effortful voice
    /// opens its glottis wider, which damps that formant, so it spans its neighbours too.
    /// </summary>
    private static Vowel WithFirstFormantSpread(Vowel v, double f0) =>
        v with { B1 = Math.Max(v.B1, FirstFormantSpread * f0) };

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
