namespace Quorlith.NuvexAds;

/// <summary>What the ads manager and the identifier loader ask of the AppLovin MAX adapter.</summary>
public interface IMaxAdapter
{
    void Init();

    /// <summary>Copies the unit ids out of the Android configuration again (they may have been replaced).</summary>
    void GetIds();

    /// <summary>Subscribes the interstitial handlers and makes the first load; once per run.</summary>
    void InitializeInterstitialAds();

    /// <summary>Subscribes the rewarded handlers and makes the first load; once per run.</summary>
    void InitializeRewardedAds();

    bool isInterstitialLoaded();
    bool isRewardedLoaded();
    bool IsLowAppOpenAdAvailable();
    bool IsHighAppOpenAdAvailable();

    void ShowInterstitialAd();
    void ShowRewardedAd(Action<bool> callback);
    void ShowHighAppOpenAd();

    void LoadInterstitial();
    void LoadRewardedAd();
    void LoadLowAppOpenAd();
    void LoadHighAppOpenAd();

    void HideBanner();
    void HideNativeBanner();
    void DestroyBanner();
    void DestroyNativeBanner();
}
