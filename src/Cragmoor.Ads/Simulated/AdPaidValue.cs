namespace Quorlith.NuvexAds.Simulated;

/// <summary>What one impression earned: the amount in millionths of the currency unit, the currency and how exact it is.</summary>
public readonly record struct AdPaidValue(long valueMicros, string currencyCode, int precision)
{
    /// <summary>Precision reported for simulated revenue: an estimate.</summary>
    public const int Estimated = 1;

    public double value => valueMicros / 1_000_000.0;

    /// <summary>One impression's share of a price per thousand.</summary>
    public static AdPaidValue FromEcpm(double ecpm) => new((long)Math.Round(ecpm * 1000.0), "USD", Estimated);
}
