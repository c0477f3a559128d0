namespace Quorlith.NuvexAds.Simulated;

/// <summary>How one network behaves for one format.</summary>
public sealed class FormatProfile
{
    /// <summary>Chance, 0–1, that a load with a known unit is filled.</summary>
    public double fillRate = 0.9;

    /// <summary>Seconds of real time from a load request to its answer.</summary>
    public double loadLatency = 0.4;

    /// <summary>Chance, 0–1, that showing a ready ad fails.</summary>
    public double showFailureRate = 0.02;

    /// <summary>Revenue per thousand impressions, in US dollars.</summary>
    public double ecpm = 2.0;

    public FormatProfile Clamped() => new()
    {
        fillRate = Clamp01(fillRate),
        loadLatency = double.IsFinite(loadLatency) ? Math.Clamp(loadLatency, 0, 60) : 0,
        showFailureRate = Clamp01(showFailureRate),
        ecpm = double.IsFinite(ecpm) ? Math.Max(0, ecpm) : 0,
    };

    private static double Clamp01(double v) => double.IsFinite(v) ? Math.Clamp(v, 0, 1) : 0;
}
