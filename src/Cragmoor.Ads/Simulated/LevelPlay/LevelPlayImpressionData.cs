namespace Quorlith.NuvexAds.Simulated.LevelPlay;

/// <summary>A LevelPlay impression report: the ad unit (the format's name), the serving network, the mediation instance and the revenue.</summary>
public sealed record LevelPlayImpressionData(string adUnit, string adNetwork, string instanceName, double revenue)
{
    public LevelPlayImpressionData(string adUnit, AdImpression impression)
        : this(adUnit, impression.networkName, impression.instanceName, impression.revenue)
    {
    }
}
