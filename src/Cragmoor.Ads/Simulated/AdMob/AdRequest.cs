namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>A load request: no targeting, only named extras (the collapsible banner asks with "collapsible").</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
