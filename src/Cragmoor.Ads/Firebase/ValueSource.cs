namespace Quorlith.NuvexAds.Firebase;

/// <summary>Where a configuration value came from.</summary>
public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
