/*
 * Serves interstitial, rewarded and app-open ads through the static MAX SDK, which is addressed by
 * unit id, so readiness is asked of the SDK and no ad objects are held. GetIds copies the ids from
 * the configuration, and most operations call it first to pick up changes. Init starts the SDK,
 * and its initialized event leads to InitializeHighAppOpen, which subscribes and makes the first
 * app-open load. Interstitial and rewarded ads start separately through their own Initialize
 * methods, which share Subscribe. Events run through OnMain and end in Reload, a reward callback
 * or a cleared app-open permission.
 */
using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.Max;
using static Quorlith.NuvexAds.AdapterSupport;

namespace Quorlith.NuvexAds;

/// <summary>
/// A plain AppLovin MAX adapter over the simulated SDK: interstitial, rewarded and the two app-open units by
/// unit id, on machines with enough memory, each close or show failure asking the manager to reload.
/// </summary>
public sealed class BasicMaxAdapter : MonoBehaviour, IMaxAdapter
{
    /// <summary>
    /// These ids are empty until GetIds has run, and an empty id means the format is not
    /// configured: the length tests keep it from reaching the SDK.
    /// </summary>
    public string LowAppOpenAdUnitId = "";
    public string HighAppOpenAdUnitId = "";
    public string bannerAdUnitId = "";
    public string adUnitId = "";
    public string RewardedadUnitId = "";
    public string mrecAdUnitId = "";

    /// <summary>
    /// Kept for the reward and failure handlers, which read it when the event arrives.
    /// </summary>
    private Action<bool>? _rewardCallback;
    /// <summary>
    /// These three flags record that a format's handlers are attached; the SDK events are static,
    /// and attaching twice would run each handler twice.
    /// </summary>
    private bool _interstitialsReady;
    private bool _rewardedReady;
    private bool _appOpenReady;

    public void GetIds()
    {
        var ids = Ids();
        // A missing id becomes an empty string, so the length tests elsewhere need no null check.
        LowAppOpenAdUnitId = ids.AppLovinLowAppOpenID ?? "";
        HighAppOpenAdUnitId = ids.AppLovinHighAppOpenID ?? "";
        bannerAdUnitId = ids.AppLovinBannerID ?? "";
        adUnitId = ids.AppLovinInterstitialID ?? "";
        RewardedadUnitId = ids.AppLovinRewardedID ?? "";
        mrecAdUnitId = ids.AppLovinNativeBannerID ?? "";
    }

    public void Init()
    {
        if (!HaveMemory()) return;
        GetIds();
        // Attached before InitializeSdk so that the event cannot be missed. Another Init adds
        // another handler, which _appOpenReady makes harmless.
        MaxSdkCallbacks.OnSdkInitializedEvent += () => OnMain(InitializeHighAppOpen);
        MaxSdk.InitializeSdk();
    }

    public void InitializeInterstitialAds()
    {
        // The flag guards the subscription alone; a repeated call still asks for a load, and
        // LoadInterstitial drops it when an ad is ready.
        if (!_interstitialsReady)
        {
            _interstitialsReady = true;
            Subscribe(MaxSdkCallbacks.Interstitial, "Applovin Interstitial", false);
        }
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        if (!_rewardedReady)
        {
            _rewardedReady = true;
            Subscribe(MaxSdkCallbacks.Rewarded, "Applovin Rewarded", true);
        }
        LoadRewardedAd();
    }

    /// <summary>
    /// The id is tested before the SDK is asked, so an unconfigured format answers false.
    /// Interstitial and rewarded also answer false on low memory, which the app-open queries below
    /// do not consider.
    /// </summary>
    public bool isInterstitialLoaded() => HaveMemory() && adUnitId.Length > 0 && MaxSdk.IsInterstitialReady(adUnitId);
    public bool isRewardedLoaded() => HaveMemory() && RewardedadUnitId.Length > 0 && MaxSdk.IsRewardedAdReady(RewardedadUnitId);
    public bool IsLowAppOpenAdAvailable() => LowAppOpenAdUnitId.Length > 0 && MaxSdk.IsAppOpenAdReady(LowAppOpenAdUnitId);
    public bool IsHighAppOpenAdAvailable() => HighAppOpenAdUnitId.Length > 0 && MaxSdk.IsAppOpenAdReady(HighAppOpenAdUnitId);

    public void LoadInterstitial()
    {
        if (!HaveMemory()) return;
        GetIds();
        // The ids were refreshed just above, so readiness is judged for the current unit: if the
        // id has changed, an ad held under the old one does not block this load.
        if (!isInterstitialLoaded() && adUnitId.Length > 0) MaxSdk.LoadInterstitial(adUnitId);
    }

    public void LoadRewardedAd()
    {
        if (!HaveMemory()) return;
        GetIds();
        if (!isRewardedLoaded() && RewardedadUnitId.Length > 0) MaxSdk.LoadRewardedAd(RewardedadUnitId);
    }

    public void LoadLowAppOpenAd() => LoadAppOpen(LowAppOpenAdUnitId, IsLowAppOpenAdAvailable());

    public void LoadHighAppOpenAd() => LoadAppOpen(HighAppOpenAdUnitId, IsHighAppOpenAdAvailable());

    public void ShowInterstitialAd()
    {
        if (!HaveMemory()) return;
        GetIds();
        if (isInterstitialLoaded()) MaxSdk.ShowInterstitial(adUnitId);
    }

    public void ShowRewardedAd(Action<bool> callback)
    {
        if (!HaveMemory()) return;
        _rewardCallback = callback;
        GetIds();
        if (isRewardedLoaded()) MaxSdk.ShowRewardedAd(RewardedadUnitId);
    }

    public void ShowHighAppOpenAd()
    {
        // Showing over the game can cause a focus change; clearing the permission first keeps the
        // AdMob adapter from answering it with its own app-open ad. Without a manager or AdMob
        // adapter the step is skipped.
        if (AdsManager.Instance?.googleAdsManager is { } adMob) adMob.CanShowAppOpen = false;
        GetIds();
        if (IsHighAppOpenAdAvailable()) MaxSdk.ShowAppOpenAd(HighAppOpenAdUnitId);
    }

    public void HideBanner()
    {
        // Uses the id from the last GetIds call and does not refresh it.
        if (HaveMemory() && bannerAdUnitId.Length > 0) MaxSdk.HideBanner(bannerAdUnitId);
    }

    public void HideNativeBanner()
    {
        if (HaveMemory() && mrecAdUnitId.Length > 0) MaxSdk.HideMRec(mrecAdUnitId);
    }

    public void DestroyBanner()
    {
        if (HaveMemory() && bannerAdUnitId.Length > 0) MaxSdk.DestroyBanner(bannerAdUnitId);
    }

    public void DestroyNativeBanner()
    {
        if (HaveMemory() && mrecAdUnitId.Length > 0) MaxSdk.DestroyMRec(mrecAdUnitId);
    }

    private void InitializeHighAppOpen()
    {
        // Runs once per adapter, however often the SDK reports that it is initialized.
        if (_appOpenReady) return;
        _appOpenReady = true;
        var events = MaxSdkCallbacks.AppOpen;
        events.Displayed += _ => OnMain(ClearAppOpenPermission);
        events.DisplayFailed += (_, _) => OnMain(Reload);
        events.Hidden += _ => OnMain(() =>
        {
            Reload();
            // An app-open ad that closes also brings the banner back, unlike the handlers in
            // Subscribe, which only reload on closing.
            AdsManager.Instance?.ShowBanner();
        });
        events.LoadFailed += (_, error) => OnMain(() => Failed("Applovin AppOpen load", error));
        LoadHighAppOpenAd();
    }

    private void LoadAppOpen(string unitId, bool available)
    {
        GetIds();
        if (!available && unitId.Length > 0) MaxSdk.LoadAppOpenAd(unitId);
    }

    /// <summary>
    /// Wires one format's events; what names it in the log, and rewarded adds the callback. Call it
    /// once per format, since nothing here detaches the handlers.
    /// </summary>
    private void Subscribe(NetworkFormatEvents events, string what, bool rewarded)
    {
        events.Loaded += _ => OnMain(() => Log.Info($"vorun => {what} ad loaded."));
        events.LoadFailed += (_, error) => OnMain(() => Failed(what + " load", error));
        events.Displayed += _ => OnMain(ClearAppOpenPermission);
        events.DisplayFailed += (_, _) => OnMain(() =>
        {
            Reload();
            // On a failed show the reload is requested before the caller hears false. The
            // interstitial shares this handler but must not touch a rewarded caller's callback.
            if (rewarded) _rewardCallback?.Invoke(false);
        });
        events.Hidden += _ => OnMain(Reload);
        if (rewarded) events.RewardReceived += (_, _, _) => OnMain(() => _rewardCallback?.Invoke(true));
    }

    private static void ClearAppOpenPermission()
    {
        if (AdsManager.Instance?.googleAdsManager is { } adMob) adMob.CanShowAppOpen = false;
    }
}
