namespace Quorlith.NuvexAds.Simulated;

/// <summary>The kinds of ad a simulated network serves; each has its own fill, latency, failures and price.</summary>
public enum AdFormat
{
    Banner,
    CollapsibleBanner,
    NativeBanner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
