namespace Quorlith.NuvexAds;

/// <summary>Where the consent platform stands for this player.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
