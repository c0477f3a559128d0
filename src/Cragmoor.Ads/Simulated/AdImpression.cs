namespace Quorlith.NuvexAds.Simulated;

/// <summary>
/// One paid impression as a mediation network reports it: the unit, the format, the network that served it,
/// the mediation instance and what it earned.
/// </summary>
public sealed record AdImpression(string adUnitId, AdFormat format, string networkName, string instanceName, AdPaidValue paid)
{
    public double revenue => paid.value;
}
