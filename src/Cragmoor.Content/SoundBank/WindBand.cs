namespace Cragmoor.Content.SoundBank;

/// <summary>
/// One band of moving air in a loop: noise through a band-pass whose centre sweeps slowly up
/// and down, with periodic gusts. Low Q gives a rush, high Q a howl.
/// </summary>
internal sealed record WindBand
{
    public double Frequency { get; init; } = 500;

    public double Q { get; init; } = 0.8;

    /// <summary>How far the centre sweeps either way, in octaves.</summary>
    public double SweepOctaves { get; init; } = 0.5;

    /// <summary>Hz, rounded to whole cycles per loop.</summary>
    public double SweepRate { get; init; } = 0.25;

    /// <summary>Hz, rounded to whole cycles per loop.</summary>
    public double GustRate { get; init; } = 0.5;

    /// <summary>0 steady, 1 gusts that fall to silence.</summary>
    public double Gust { get; init; } = 0.3;

    public double Gain { get; init; } = 1;
}
