namespace Cragmoor.Content.SoundBank;

/// <summary>
/// One vocal gesture of a voice line: a vowel (or a move from one vowel to another) on a
/// pitch contour with a loudness envelope. Voice lines are short lists of these.
/// </summary>
internal sealed record Syllable
{
    /// <summary>Seconds from the start of the clip.</summary>
    public double Start { get; init; }

    public double Duration { get; init; } = 0.3;

    public Vowel From { get; init; } = Vowel.Uh;

    public Vowel To { get; init; } = Vowel.Uh;

    /// <summary>Where (0..1 of the syllable) the move from <see cref="From"/> to <see cref="To"/> is half done.</summary>
    public double MorphAt { get; init; } = 0.5;

    /// <summary>Vocal tract length factor; about 1 for the climber.</summary>
    public double FormantScale { get; init; } = 1;

    public double F0Start { get; init; } = 120;

    public double F0Peak { get; init; } = 130;

    public double F0End { get; init; } = 100;

    /// <summary>Where (0..1) the pitch contour peaks.</summary>
    public double PeakAt { get; init; } = 0.3;

    public double Loudness { get; init; } = 1;

    /// <summary>1 a full voice, 0 a whisper or a breath.</summary>
    public double Voicing { get; init; } = 1;

    /// <summary>Aspiration noise through the vocal tract.</summary>
    public double Breath { get; init; } = 0.1;

    /// <summary>Below about 0.45 the voice is pressed, as in effort; 0.7 is relaxed.</summary>
    public double OpenQuotient { get; init; } = 0.6;

    public double Attack { get; init; } = 0.03;

    public double Release { get; init; } = 0.08;

    /// <summary>Vibrato depth in semitones.</summary>
    public double Vibrato { get; init; }

    /// <summary>0..1: extra jitter, shimmer and period doubling (growl, rasp).</summary>
    public double Roughness { get; init; }

    /// <summary>Lip or tongue friction noise ("f", "pff"), outside the vocal tract.</summary>
    public double Hiss { get; init; }

    public double HissFrequency { get; init; } = 4000;
}
