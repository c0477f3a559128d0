namespace Cragmoor.Content.SoundBank;

/// <summary>
/// One layer of friction noise in a loop: a band of noise roughened by random amplitude
/// grit (the surface texture passing under the hand) and swayed by a slow periodic swish.
/// </summary>
internal sealed record RubLayer
{
    public double Frequency { get; init; } = 1000;

    public double Q { get; init; } = 1;

    /// <summary>How fast the grit changes, Hz; coarse surfaces are faster.</summary>
    public double GritRate { get; init; } = 30;

    /// <summary>0 a smooth hiss, 1 fully grainy.</summary>
    public double Grit { get; init; } = 0.5;

    /// <summary>Rate of the periodic sway, Hz (rounded to whole cycles per loop).</summary>
    public double SwishRate { get; init; } = 1;

    public double Swish { get; init; }

    public double Gain { get; init; } = 1;
}
