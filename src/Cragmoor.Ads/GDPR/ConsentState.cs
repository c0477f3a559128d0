namespace Quorlith.NuvexAds;

/// <summary>What the consent dialog recorded for one of its switches; only yes counts as allowed.</summary>
public enum ConsentState
{
    Unknown,
    No,
    Yes,
}
