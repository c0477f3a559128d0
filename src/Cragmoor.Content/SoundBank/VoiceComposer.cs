/*
 * Turns a recipe's variant, pitch and duration, plus a stream of random numbers, into syllables
 * with start times in seconds and pitches in Hz. Each kind of line first draws its pitch unit
 * through Basis, then one template through Voice, and the chosen gesture overrides the template
 * with "with" expressions. All of these draws come from the same generator, so adding, removing or
 * reordering one changes the later values for the same seed. VoiceSynth.RenderLine adds syllables
 * into one buffer, so they may overlap, and scales the result to a peak of 1, so Loudness only
 * balances syllables within a line.
 */
namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Writes the climber's voice lines as syllables. The variant number picks the gesture
/// ("nngh", "oh no", "whoa" …) and the seed its exact pitch, timing and vowels, so a series
/// of lines never repeats itself.
/// </summary>
internal static class VoiceComposer
{
    /// <summary>The climber's speaking pitch, Hz; lines are written as multiples of it.</summary>
    public const double SpeakingPitch = 112;

    /// <summary>
    /// RoundVowel steps through this list once per round of gestures, so reordering or extending it
    /// changes the sound of existing variants.
    /// </summary>
    private static readonly Vowel[] OpenVowels = [Vowel.Uh, Vowel.Eh, Vowel.Ah, Vowel.Ae];

    /// <summary>Effort while pulling hard: pressed, rough and breathy, rising.</summary>
    public static Syllable[] Strain(SoundClipRecipe r, SynthRandom random)
    {
        // Basis makes two draws before Voice makes its own. With a recipe pitch of 1, b falls
        // between 106.4 and 117.6 Hz. Only the Pushes gesture uses v.
        var (b, d, v) = Basis(r, random);
        // VoiceSynth brightens the source once OpenQuotient drops below 0.5: 0.42 gives 40% of the
        // full tilt and 0.32 gives 90%, which is what makes the voice sound pressed.
        var pressed = Voice(random) with { OpenQuotient = random.Range(0.32, 0.42), Roughness = random.Range(0.45, 0.75), Breath = 1, Attack = 0.05, Release = 0.12 };
        // The 4 must match the modulus of the switch below, so that the vowel moves on just as the
        // gestures start over: variants 1 to 4 get Uh, 5 to 8 get Eh.
        var open = RoundVowel(r, 4);
        // Variants count from 1, so 1 picks arm 0, 4 picks Pushes and 5 is back at arm 0. In arm 1
        // the last syllable starts 0.03 s before the hum ends, joining the two; it swaps an open
        // Uh for Ah because it closes on Uh and would otherwise not move at all.
        return ((r.Variant - 1) % 4) switch
        {
            0 => [pressed with { Duration = d * 0.92, From = Vowel.Hum, To = open, MorphAt = random.Range(0.35, 0.6), F0Start = 1.25 * b, F0Peak = 1.7 * b, F0End = 1.35 * b, PeakAt = 0.6 }],
            1 =>
            [
                Breath(pressed, 0, 0.12, Vowel.Uh, 0.3),
                pressed with { Start = 0.08, Duration = d * 0.6, From = Vowel.Hum, To = Vowel.Hum, F0Start = 1.4 * b, F0Peak = 1.8 * b, F0End = 1.6 * b, PeakAt = 0.7 },
                pressed with { Start = 0.05 + (d * 0.6), Duration = d * 0.3, From = open == Vowel.Uh ? Vowel.Ah : open, To = Vowel.Uh, Voicing = 0.5, Breath = 0.8, OpenQuotient = 0.6, Roughness = 0.2, F0Start = 1.3 * b, F0Peak = 1.3 * b, F0End = 0.95 * b, PeakAt = 0.1, Loudness = 0.6, Attack = 0.02, Release = 0.15 },
            ],
            2 => [pressed with { Duration = d * 0.92, From = Vowel.Eh, To = open, MorphAt = 0.6, Roughness = random.Range(0.6, 0.85), OpenQuotient = 0.33, F0Start = 1.5 * b, F0Peak = 1.85 * b, F0End = 1.5 * b, PeakAt = 0.5, Vibrato = 0.35 }],
            _ => Pushes(pressed, b, d, v),
        };
    }

    /// <summary>A short effort sound on a reaching grab.</summary>
    public static Syllable[] Grunt(SoundClipRecipe r, SynthRandom random)
    {
        // The discarded variation is still drawn from the generator, so it affects the numbers
        // that follow.
        var (b, d, _) = Basis(r, random);
        var voice = Voice(random) with { OpenQuotient = 0.45, Roughness = 0.2, Breath = 0.2, Attack = 0.015, Release = 0.05 };
        // The puff lasts 0.06 s and the voice enters at 0.04 s, so they blend for 0.02 s instead
        // of leaving a gap.
        var onset = Breath(voice, 0, 0.06, Vowel.Uh, 0.35);
        // Arm 1 recolours the puff to Ah to match the vowel it leads into; arm 2 starts from a
        // closed hum and so drops the puff.
        return ((r.Variant - 1) % 4) switch
        {
            0 => [onset, voice with { Start = 0.04, Duration = d * 0.5, F0Start = 1.5 * b, F0Peak = 1.65 * b, F0End = 1.3 * b, Release = 0.012 }],
            1 => [onset with { From = Vowel.Ah, To = Vowel.Ah }, voice with { Start = 0.04, Duration = d * 0.7, From = Vowel.Ah, To = Vowel.Ah, F0Start = 1.45 * b, F0Peak = 1.6 * b, F0End = 1.15 * b, Breath = 0.35, Release = 0.08 }],
            2 => [voice with { Duration = d * 0.75, From = Vowel.Hum, To = Vowel.Uh, MorphAt = 0.4, OpenQuotient = 0.38, F0Start = 1.4 * b, F0Peak = 1.55 * b, F0End = 1.4 * b }],
            _ => [onset, voice with { Start = 0.04, Duration = d * 0.85, F0Start = 1.6 * b, F0Peak = 1.65 * b, F0End = 1.0 * b, PeakAt = 0.15, Breath = 0.4, Release = 0.12 }],
        };
    }

    /// <summary>Complaints while a hand slides: "ugh", "oh no", "whoa", "uh-oh" and the like.</summary>
    public static Syllable[] Complaint(SoundClipRecipe r, SynthRandom random)
    {
        var (b, d, _) = Basis(r, random);
        // From and To start out as the round's vowel and the arms override them where a word needs
        // fixed vowels. Arms 1, 2 and 6 replace both throughout, so those gestures differ between
        // rounds only by seed and recipe. The 7 must match the modulus below.
        var voice = Voice(random) with { OpenQuotient = random.Range(0.45, 0.6), Roughness = random.Range(0.1, 0.35), Breath = 0.35, From = RoundVowel(r, 7), To = RoundVowel(r, 7) };
        // Arm 5 mixes fixed times with the clip length: its last syllable runs from 0.26 s to d -
        // 0.04, so d must be above 0.3 for it to have any length. With d = 0.8 it spans 0.26 to
        // 0.76 s.
        return ((r.Variant - 1) % 7) switch
        {
            0 => [voice with { Duration = d * 0.8, To = Vowel.Uh, Attack = 0.012, F0Start = 1.6 * b, F0Peak = 1.7 * b, F0End = 1.05 * b, PeakAt = 0.15, Roughness = 0.5 }],
            1 =>
            [
                voice with { Duration = d * 0.4, From = Vowel.Oh, To = Vowel.Oh, F0Start = 1.55 * b, F0Peak = 1.65 * b, F0End = 1.4 * b },
                voice with { Start = d * 0.45, Duration = d * 0.5, From = Vowel.Hum, To = Vowel.Oh, MorphAt = 0.12, F0Start = 1.45 * b, F0Peak = 1.5 * b, F0End = 1.05 * b, PeakAt = 0.2 },
            ],
            2 => [voice with { Duration = d * 0.9, From = Vowel.Oo, To = Vowel.Ah, MorphAt = 0.3, F0Start = 1.3 * b, F0Peak = 1.9 * b, F0End = 1.35 * b, PeakAt = 0.4 }],
            3 =>
            [
                voice with { Duration = d * 0.32, F0Start = 1.6 * b, F0Peak = 1.7 * b, F0End = 1.65 * b, PeakAt = 0.5, Release = 0.04 },
                voice with { Start = d * 0.4, Duration = d * 0.55, From = Vowel.Oh, To = Vowel.Oh, F0Start = 1.35 * b, F0Peak = 1.35 * b, F0End = 1.1 * b, PeakAt = 0.1 },
            ],
            4 => [voice with { Duration = d * 0.9, From = Vowel.Ah, MorphAt = 0.6, Roughness = 0.75, OpenQuotient = 0.38, F0Start = 1.75 * b, F0Peak = 1.85 * b, F0End = 1.3 * b, PeakAt = 0.25 }],
            5 =>
            [
                voice with { Duration = 0.14, From = Vowel.Hum, To = Vowel.Hum, F0Start = 1.4 * b, F0Peak = 1.4 * b, F0End = 1.3 * b, Loudness = 0.6, Release = 0.03 },
                Breath(voice, 0.12, 0.08, Vowel.Uh, 0.4),
                voice with { Start = 0.26, Duration = d - 0.3, F0Start = 1.5 * b, F0Peak = 1.55 * b, F0End = 1.0 * b, PeakAt = 0.15 },
            ],
            _ => Steps(voice, b, d),
        };
    }

    /// <summary>A shout as the climber starts to drop.</summary>
    public static Syllable[] FallShout(SoundClipRecipe r, SynthRandom random)
    {
        var (b, d, _) = Basis(r, random);
        // Vibrato is a depth in semitones, since VoiceSynth divides it by 12 in a power of two;
        // 0.35 swings the pitch by about 2% either way.
        var shout = Voice(random) with { Duration = d * 0.9, OpenQuotient = 0.42, Roughness = random.Range(0.25, 0.45), Vibrato = random.Range(0.2, 0.35), Attack = 0.04, Release = 0.15 };
        // Here the variant is used without subtracting 1: odd variants sweep up from Oo, even ones
        // start high on Ah.
        return (r.Variant % 2) switch
        {
            1 => [shout with { From = Vowel.Oo, To = Vowel.Ah, MorphAt = 0.2, F0Start = 1.6 * b, F0Peak = 2.3 * b, F0End = 1.7 * b, PeakAt = 0.35 }],
            _ => [shout with { From = Vowel.Ah, To = Vowel.Ae, MorphAt = 0.6, F0Start = 2.3 * b, F0Peak = 2.6 * b, F0End = 2.0 * b }],
        };
    }

    /// <summary>The long scream of a big fall, after a sharp intake of breath: a raw, rasping open "aah", not a whistle.</summary>
    public static Syllable[] Scream(SoundClipRecipe r, SynthRandom random)
    {
        var (b, d, _) = Basis(r, random);
        // Both syllables derive from this one template, so the intake and the scream share a
        // formant scale. The variant is not consulted; only seed, pitch and duration tell screams
        // apart.
        var voice = Voice(random);
        // Breath sets Voicing to 0, so the override after it restores a trace of tone, which is
        // why that syllable also needs a pitch. The scream enters 0.03 s before the intake ends
        // and stops 0.05 s short of the clip's end; d must exceed 0.2.
        return
        [
            Breath(voice, 0, 0.18, Vowel.Ah, 0.35) with { Voicing = 0.2, F0Start = 2.5 * b, F0Peak = 2.5 * b, F0End = 2.5 * b },
            voice with
            {
                Start = 0.15, Duration = d - 0.2, From = Vowel.Ah, To = Vowel.Ae, MorphAt = 0.5,
                F0Start = 2.4 * b, F0Peak = 2.8 * b, F0End = 2.2 * b, PeakAt = 0.25,
                Vibrato = 0.5, Roughness = 0.95, OpenQuotient = 0.3, Breath = 0.7, Attack = 0.08, Release = 0.4,
            },
        ];
    }

    /// <summary>The breath knocked out by a hard landing: "oof", "ugh!".</summary>
    public static Syllable[] Oof(SoundClipRecipe r, SynthRandom random)
    {
        var (b, d, _) = Basis(r, random);
        var voice = Voice(random) with { Attack = 0.008, OpenQuotient = 0.45, Roughness = 0.35 };
        // In both arms the exhale starts 0.1 d before the voiced part ends, so the voice fades
        // into air. For odd variants with d = 0.5, the voice ends at 0.3 s and the breath runs
        // from 0.25 to 0.46 s.
        return (r.Variant % 2) switch
        {
            1 =>
            [
                voice with { Duration = d * 0.6, From = Vowel.Uh, To = Vowel.Oo, MorphAt = 0.35, F0Start = 1.55 * b, F0Peak = 1.6 * b, F0End = 0.95 * b, PeakAt = 0.08 },
                Breath(voice, d * 0.5, d * 0.42, Vowel.Oo, 0.5) with { Breath = 0.25, Hiss = 0.6, HissFrequency = 5000, Release = 0.12 },
            ],
            _ =>
            [
                voice with { Duration = d * 0.7, Attack = 0.006, F0Start = 1.7 * b, F0Peak = 1.7 * b, F0End = 1.0 * b, PeakAt = 0.05, Roughness = 0.6, OpenQuotient = 0.4, Breath = 0.25, Release = 0.15 },
                Breath(voice, d * 0.6, d * 0.35, Vowel.Uh, 0.3),
            ],
        };
    }

    /// <summary>
    /// Coming up with a mouthful of cold water: a sharp gasp, then coughs, sputters or
    /// panting. The bubbles around it are added by the water recipe.
    /// </summary>
    public static Syllable[] Gasp(SoundClipRecipe r, SynthRandom random)
    {
        var (b, d, _) = Basis(r, random);
        var voice = Voice(random);
        // Kept in a variable because the start of the recovery below is measured from the end of
        // the gasp.
        double gaspLength = random.Range(0.22, 0.32);
        var gasp = voice with
        {
            Start = 0.05,
            Duration = gaspLength,
            Voicing = random.Range(0.15, 0.35),
            Breath = 1,
            From = Vowel.Ah,
            To = Vowel.Uh,
            MorphAt = 0.6,
            F0Start = 2.2 * b,
            F0Peak = 2.6 * b,
            F0End = 2.4 * b,
            OpenQuotient = 0.5,
            Attack = 0.02,
            Release = 0.05,
            Loudness = 0.9,
            Roughness = 0.4,
        };
        // A pause of 0.08 to 0.16 s follows the gasp, so recovery begins between 0.35 and 0.53 s.
        double after = 0.05 + gaspLength + random.Range(0.08, 0.16);
        // Recovery gets what remains, less 0.05 s at the end: with d = 2 and after = 0.45 the span
        // is 1.5 s. A clip needs more than 0.58 s for the span to be positive whatever is drawn.
        return [gasp, .. Recovery(voice, b, after, d - after - 0.05, (r.Variant - 1) % 5, random)];
    }

    /// <summary>
    /// Lays out one of five patterns from start across span seconds. The result may be lazy, but
    /// the only random draw happens before it is returned, so when it is enumerated does not affect
    /// the generator.
    /// </summary>
    private static IEnumerable<Syllable> Recovery(Syllable voice, double b, double start, double span, int pattern, SynthRandom random)
    {
        var cough = voice with { Duration = 0.14, Attack = 0.004, OpenQuotient = 0.3, Roughness = 0.6, Breath = 0.5, F0Start = 1.6 * b, F0Peak = 1.5 * b, F0End = 1.2 * b, PeakAt = 0.1 };
        var sputter = voice with { Duration = 0.07, Voicing = 0.2, Breath = 0.4, Hiss = 1, HissFrequency = 2200, From = Vowel.Oo, To = Vowel.Oo, Attack = 0.004, Release = 0.03, Loudness = 0.8 };
        // Slightly shorter than the span / 3 step used to repeat it, which leaves a short rest
        // between pants: for a span of 1.5 s, 0.44 s of breath every 0.5 s.
        var pant = voice with { Duration = span / 3.4, Voicing = 0.5, Breath = 0.9, From = Vowel.Ah, To = Vowel.Ah, F0Start = 1.5 * b, F0Peak = 1.55 * b, F0End = 1.3 * b, Loudness = 0.6, Release = 0.06 };
        // In pattern 1 the sputter's length is taken off before the step is scaled by at most 0.5,
        // so the third one, two steps in, still ends within the span.
        return pattern switch
        {
            0 => Repeat(cough, start, 2, span / 2),
            1 => Repeat(sputter, start, 3, (span - sputter.Duration) * random.Range(0.35, 0.5)),
            2 => Repeat(pant, start, 3, span / 3),
            3 => [.. Repeat(cough, start, 1, 0), .. Repeat(sputter, start + (span * 0.45), 2, span * 0.25)],
            _ => [.. Repeat(sputter with { HissFrequency = 3000 }, start, 2, span * 0.22), .. Repeat(cough, start + (span * 0.55), 1, 0)],
        };
    }

    /// <summary>
    /// The gap runs from start to start, not from end to start. Each copy has 0.8 of the previous
    /// one's loudness, so a sputter at 0.8 goes 0.8, 0.64, 0.512.
    /// </summary>
    private static IEnumerable<Syllable> Repeat(Syllable s, double start, int count, double gap) =>
        Enumerable.Range(0, count).Select(i => s with { Start = start + (i * gap), Loudness = s.Loudness * Math.Pow(0.8, i) });

    /// <summary>Two pushes, the second harder and higher: "unh … UNH".</summary>
    private static Syllable[] Pushes(Syllable pressed, double b, double d, double variation)
    {
        var first = pressed with { Duration = d * 0.38, From = Vowel.Uh, To = Vowel.Hum, MorphAt = 0.7, F0Start = 1.3 * b, F0Peak = 1.5 * b, F0End = 1.3 * b, PeakAt = 0.4, Loudness = 0.7, Release = 0.06 };
        // Copies the first push, so vowels, morph and release carry over unless set here. The
        // variation moves its start between 0.43 d and 0.47 d, always after the first push ends at
        // 0.38 d, and it finishes by 0.97 d.
        return [first, first with { Start = d * (0.43 + (0.04 * variation)), Duration = d * 0.5, F0Start = 1.5 * b, F0Peak = 1.9 * b, F0End = 1.55 * b, Loudness = 1 }];
    }

    /// <summary>"Oh-oh-oh": three short falling steps, a hand losing its hold bit by bit.</summary>
    private static Syllable[] Steps(Syllable voice, double b, double d) =>
    [
        .. Enumerable.Range(0, 3).Select(k => voice with
        {
            Start = k * d / 3, Duration = d / 3 * 0.85, From = Vowel.Oh, To = Vowel.Oh,
            F0Start = (1.7 - (0.18 * k)) * b, F0Peak = (1.72 - (0.18 * k)) * b, F0End = (1.6 - (0.18 * k)) * b, Release = 0.04,
        }),
    ];

    /// <summary>Unvoiced air through the vowel's shape: an "h", an inhale, an exhale.</summary>
    private static Syllable Breath(Syllable voice, double start, double duration, Vowel vowel, double loudness) => voice with
    {
        Start = start,
        Duration = duration,
        Voicing = 0,
        Breath = 1,
        From = vowel,
        To = vowel,
        Loudness = loudness,
        Attack = Math.Min(0.03, duration / 3),
        Release = Math.Min(0.05, duration / 2),
    };

    /// <summary>
    /// The vowel of a line's open sound changes each time the series comes round to the same
    /// gesture again, so "ugh" returns as "egh" rather than as a copy.
    /// </summary>
    private static Vowel RoundVowel(SoundClipRecipe r, int gestures) =>
        OpenVowels[(r.Variant - 1) / gestures % OpenVowels.Length];

    /// <summary>
    /// Draws one vocal tract size per call, so call it once per line and derive every syllable from
    /// the result. It shifts Ah's first formant of 730 Hz to between about 708 and 759 Hz.
    /// </summary>
    private static Syllable Voice(SynthRandom random) => new() { FormantScale = random.Range(0.97, 1.04) };

    /// <summary>Pitch unit, duration and a free 0..1 variation drawn for the line.</summary>
    private static (double Pitch, double Duration, double Variation) Basis(SoundClipRecipe r, SynthRandom random) =>
        (SpeakingPitch * r.Pitch * random.Range(0.95, 1.05), r.Duration, random.NextDouble());
}
