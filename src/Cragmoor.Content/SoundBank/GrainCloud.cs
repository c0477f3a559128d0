namespace Cragmoor.Content.SoundBank;

/// <summary>
/// A scatter of tiny band-passed noise bursts: grit, crunch, crackle and rustle are all
/// grain clouds that differ in band, grain length and how the grains bunch in time.
/// </summary>
internal sealed record GrainCloud
{
    /// <summary>Seconds from the start of the clip.</summary>
    public double Start { get; init; }

    /// <summary>Seconds over which the grains fall.</summary>
    public double Spread { get; init; } = 0.1;

    public int Count { get; init; } = 10;

    public double LowHz { get; init; } = 1000;

    public double HighHz { get; init; } = 4000;

    public double Q { get; init; } = 2;

    public double MinLength { get; init; } = 0.002;

    public double MaxLength { get; init; } = 0.008;

    public double Amplitude { get; init; } = 1;

    /// <summary>Above 1 the grains bunch at the start (a crunch); 1 spreads them evenly.</summary>
    public double EarlyBias { get; init; } = 1;
}
