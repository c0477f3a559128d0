namespace Quorlith.NuvexAds;

public partial class AdsConfigLoader
{
    /// <summary>One entry of the downloaded identifier descriptor; a member the entry left out stays null.</summary>
    public sealed class AdIdsData
    {
        public string? LowBanner = "";
        public string? BannerID = "";
        public string? CollapsibleBannerID = "";
        public string? AppOpenID = "";
        public string? LowAppOpenID = "";
        public string? LowInterstitialID = "";
        public string? InterstitialID = "";
        public string? RewardedID = "";
        public string? RewardedInterstitial = "";
        public string? NativeBanner = "";
        public string? LowNativeBanner = "";
        public string? AdmobAppID = "";
        public string? AppLovinSDKKey = "";
        public string? AppLovinBannerID = "";
        public string? AppLovinHighAppOpenID = "";
        public string? AppLovinLowAppOpenID = "";
        public string? AppLovinInterstitialID = "";
        public string? AppLovinRewardedID = "";
        public string? AppLovinNativeBannerID = "";
        public string? LevelPlayKey = "";
        public string? LevelPlayBannerID = "";
        public string? LevelPlayInterstitialID = "";
        public string? LevelPlayRewardedID = "";

        /// <summary>Read and carried; not applied to anything.</summary>
        public string? DisableAdsVersion = "";

        /// <summary>Read and carried; not applied to anything.</summary>
        public string? DisableCPAds = "";
    }
}
