namespace Quorlith.NuvexAds;

/// <summary>
/// What a consent information update asks for: whether the player is tagged as under the age of consent, and
/// the debug settings (a pretended region) that take effect only on the listed test devices.
/// </summary>
public sealed record ConsentRequestParameters
{
    public bool tagForUnderAgeOfConsent { get; init; }
    public DebugGeography debugGeography { get; init; } = DebugGeography.Disabled;
    public IReadOnlyList<string> testDeviceHashedIds { get; init; } = [];
}
