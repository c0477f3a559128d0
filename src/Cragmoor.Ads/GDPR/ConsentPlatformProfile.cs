namespace Quorlith.NuvexAds;

/// <summary>
/// How the stand-in consent platform behaves, as the ad networks' profile does for them: the status it reports,
/// whether ads may be requested, and which step fails with which message (empty: no failure).
/// </summary>
public sealed record ConsentPlatformProfile
{
    public ConsentStatus status { get; init; } = ConsentStatus.NotRequired;
    public bool canRequestAds { get; init; } = true;
    public string updateError { get; init; } = "";
    public string formError { get; init; } = "";
    public string loadError { get; init; } = "";
    public string showError { get; init; } = "";
    /// <summary>The status after the player answers a shown form.</summary>
    public ConsentStatus afterForm { get; init; } = ConsentStatus.Obtained;
}
