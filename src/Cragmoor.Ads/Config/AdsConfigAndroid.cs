using System.Text.Json.Serialization;

namespace Quorlith.NuvexAds;

/// <summary>
/// Every identifier the three networks need on Android, plus what the build carries. Text fields start as
/// "default" (a unit no network knows), <see cref="BundleCode"/> as 1 and <see cref="JsonLink"/> empty.
/// A value may be null after a descriptor entry that left it out.
/// </summary>
public sealed class AdsConfigAndroid
{
    public string? LowBanner = "default";
    public string? BannerID = "default";
    public string? CollapsibleBannerID = "default";
    public string? AppOpenID = "default";
    public string? LowAppOpenID = "default";
    public string? LowInterstitialID = "default";
    public string? InterstitialID = "default";
    public string? RewardedID = "default";
    public string? RewardedInterstitial = "default";
    public string? NativeBanner = "default";
    public string? LowNativeBanner = "default";
    public string? AdmobAppID = "default";
    public string? AppLovinSDKKey = "default";
    public string? AppLovinBannerID = "default";
    public string? AppLovinHighAppOpenID = "default";
    public string? AppLovinLowAppOpenID = "default";
    public string? AppLovinInterstitialID = "default";
    public string? AppLovinRewardedID = "default";
    public string? AppLovinNativeBannerID = "default";
    public string? LevelPlayKey = "default";
    public string? LevelPlayBannerID = "default";
    public string? LevelPlayInterstitialID = "default";
    public string? LevelPlayRewardedID = "default";
    public string? AppName = "default";
    public string? PackageName = "default";
    public string? Version = "default";
    public int BundleCode = 1;
    public string? KeystoreName = "default";

    /// <summary>The signing password of the build. Nothing reads it at run time; it is never written out.</summary>
    [JsonIgnore]
    public string? KeystorePassword = "default";

    public string? JsonLink = "";

    /// <summary>Keeps the password out of anything that prints the record.</summary>
    public override string ToString() => $"AdsConfigAndroid({PackageName})";
}
