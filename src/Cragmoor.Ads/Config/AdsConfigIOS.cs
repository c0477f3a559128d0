/*
 * Holds the iOS identifiers as public fields that AdsConfigLoader.SetField finds by reflection, so
 * each field name must match the name in the text file exactly, including case. Renaming a field,
 * or turning it into a property, makes its line end in a "not found" log entry while the default
 * stays.
 */
namespace Quorlith.NuvexAds;

/// <summary>The identifiers for iOS. Only the text-file loader writes it; nothing on Android reads it.</summary>
public sealed class AdsConfigIOS
{
    public string? LowBanner = "default";
    public string? BannerID = "default";
    public string? CollapsibleBannerID = "default";
    public string? AppOpenID = "default";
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
    /// <summary>
    /// Text here but an int in the Android record, so the loader stores the value unparsed, even
    /// when it is not a number.
    /// </summary>
    public string? BundleCode = "0";
    public string? APPID = "default";
    public string? JsonLink = "";
}
