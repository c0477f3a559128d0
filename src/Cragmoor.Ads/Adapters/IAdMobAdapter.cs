namespace Quorlith.NuvexAds;

/// <summary>
/// What the ads manager asks of the AdMob adapter. Readiness queries answer at once; loads and shows start work
/// that reports back through the adapter's own handlers, on the main thread.
/// </summary>
public interface IAdMobAdapter
{
    /// <summary>Whether returning to the foreground may show an app-open ad; the manager clears it around full-screen ads.</summary>
    bool CanShowAppOpen { get; set; }

    /// <summary>A fresh app-open ad is ready.</summary>
    bool IsAppOpenAdAvailable { get; }

    /// <summary>Starts the SDK; a second call must do no harm.</summary>
    void InitializeAdmob(bool state);

    /// <summary>Starts listening for the app's returns to the foreground.</summary>
    void InitializeAppOpen();

    void ShowBanner();
    void ShowCollapsibleBanner();
    void ShowNativeBanner();
    void HideBanner();
    void HideNativeBanner();
    void DestroyBanner();
    void DestroyNativeBanner();

    /// <summary>A native-style banner view exists.</summary>
    bool NativeStatus();

    bool isInterstitialLoaded();
    bool isRewardedLoaded();
    bool isRewardedInterLoaded();

    void ShowInterstitialAd();
    void ShowAppOpenAd();

    /// <summary>Shows the rewarded ad; <paramref name="callback"/> gets true when the reward is earned, false when it cannot be shown.</summary>
    void ShowRewardedAd(Action<bool> callback);

    void LoadInterstitialAd();
    void LoadRewardedInterstitialAd();
    void LoadRewardedAd();
    void LoadAppOpenAd();
}
