namespace Quorlith.NuvexAds;

/// <summary>Where the consent platform pretends a test device is, so that a test device sees the form a region's players see.</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
