/*
 * Loads and shows MAX's full-screen ads: high and low app-open, interstitial and rewarded. Each
 * Initialize method attaches its handlers on the first call only, but starts a load on every call.
 * Loads and shows do nothing on a machine short of memory or when the unit id is empty. The
 * handlers then keep the cycle going: a closed ad or a failed show calls Reload, which asks the
 * manager to load again, and rewarded results reach the caller through the shared rewardCallback
 * field.
 */
using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.Max;

namespace Quorlith.NuvexAds;

public sealed partial class MaxAdsManager
{
    public void InitializeHighAppOpen()
    {
        // The handlers go on before the load starts, so that its outcome is heard. The load stays
        // outside the check because a repeated call should still fetch an ad.
        if (FirstSubscription(nameof(InitializeHighAppOpen))) AttachHighAppOpenHandlers();
        LoadHighAppOpenAd();
    }

    public void InitializeLowAppOpen()
    {
        if (FirstSubscription(nameof(InitializeLowAppOpen))) AttachLowAppOpenHandlers();
        LoadLowAppOpenAd();
    }

    public void InitializeInterstitialAds()
    {
        if (FirstSubscription(nameof(InitializeInterstitialAds))) AttachInterstitialHandlers();
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        if (FirstSubscription(nameof(InitializeRewardedAds))) AttachRewardedHandlers();
        LoadRewardedAd();
    }

    public bool isInterstitialLoaded()
    {
        if (!HaveMemory()) return false;
        // Refreshes the ids first, so the SDK is asked about the unit now configured.
        // ShowInterstitialAd relies on this and uses adUnitId straight after the query.
        GetIds();
        return adUnitId.Length > 0 && MaxSdk.IsInterstitialReady(adUnitId);
    }

    public bool isRewardedLoaded()
    {
        if (!HaveMemory()) return false;
        GetIds();
        return RewardedadUnitId.Length > 0 && MaxSdk.IsRewardedAdReady(RewardedadUnitId);
    }

    /// <summary>
    /// The app-open queries read the ids as last copied, unlike the interstitial and rewarded ones.
    /// A caller that needs the current id calls GetIds first, as the app-open Show methods do.
    /// </summary>
    public bool IsLowAppOpenAdAvailable() => HaveMemory() && LowAppOpenAdUnitId.Length > 0 && MaxSdk.IsAppOpenAdReady(LowAppOpenAdUnitId);

    public bool IsHighAppOpenAdAvailable() => HaveMemory() && HighAppOpenAdUnitId.Length > 0 && MaxSdk.IsAppOpenAdReady(HighAppOpenAdUnitId);

    public void LoadInterstitial()
    {
        if (!HaveMemory()) return;
        GetIds();
        // A unit that already has an ad ready is left alone, so repeated calls, such as those from
        // Reload, do not request it again.
        if (adUnitId.Length > 0 && !MaxSdk.IsInterstitialReady(adUnitId)) MaxSdk.LoadInterstitial(adUnitId);
    }

    public void LoadRewardedAd()
    {
        if (!HaveMemory()) return;
        GetIds();
        if (RewardedadUnitId.Length > 0 && !MaxSdk.IsRewardedAdReady(RewardedadUnitId)) MaxSdk.LoadRewardedAd(RewardedadUnitId);
    }

    /// <summary>
    /// Passes a function and not the string, because LoadAppOpen refreshes the ids before it reads
    /// one. A plain argument would carry the value from before the refresh.
    /// </summary>
    public void LoadHighAppOpenAd() => LoadAppOpen(() => HighAppOpenAdUnitId);

    public void LoadLowAppOpenAd() => LoadAppOpen(() => LowAppOpenAdUnitId);

    public void ShowInterstitialAd()
    {
        if (isInterstitialLoaded()) MaxSdk.ShowInterstitial(adUnitId);
    }

    /// <summary>Without a ready ad nothing happens and the callback is never called.</summary>
    public void ShowRewardedAd(Action<bool> callback)
    {
        if (!HaveMemory()) return;
        // Stored before the show because the SDK reports later, through the handlers in
        // AttachRewardedHandlers, and they read this field. There is one field for all shows, so a
        // new callback replaces the previous one.
        rewardCallback = callback;
        if (isRewardedLoaded()) MaxSdk.ShowRewardedAd(RewardedadUnitId);
    }

    /// <summary>The same show with no callback: one stored for an earlier show is dropped, so this ad's reward pays nobody.</summary>
    public void ShowRewardedAd()
    {
        if (!HaveMemory()) return;
        rewardCallback = null;
        if (isRewardedLoaded()) MaxSdk.ShowRewardedAd(RewardedadUnitId);
    }

    /// <summary>The low unit's show; nothing in the game calls it (only the high unit is shown), but it is there for a caller that wants it.</summary>
    public void ShowLowAppOpenAd()
    {
        GetIds();
        AppOpenState(false);
        if (IsLowAppOpenAdAvailable()) MaxSdk.ShowAppOpenAd(LowAppOpenAdUnitId);
    }

    public void ShowHighAppOpenAd()
    {
        if (!HaveMemory()) return;
        // Turns off the AdMob adapter's app-open ad for returns to the foreground, so that coming
        // back from this full-screen ad does not bring up another.
        AppOpenState(false);
        // Must come before the availability check, which does not refresh the ids itself.
        GetIds();
        if (IsHighAppOpenAdAvailable()) MaxSdk.ShowAppOpenAd(HighAppOpenAdUnitId);
    }

    private void AttachHighAppOpenHandlers()
    {
        var events = MaxSdkCallbacks.AppOpen;
        events.Loaded += _ => OnMain(() => Logger("Loaded AppOpen"));
        events.LoadFailed += (_, error) => OnMain(() =>
        {
            // With no app-open ad to show, the manager is asked for the banner straight away;
            // after a successful show, the Hidden handler asks for it.
            AdsManager.Instance?.ShowBanner();
            Logger(error.ToString());
        });
        events.Displayed += _ => OnMain(() => ClosedAppOpen("MAX_HAppOpen_Shown"));
        events.DisplayFailed += (_, _) => OnMain(() =>
        {
            Reload();
            Analytics("MAX_HAppOpen_Error");
        });
        events.Hidden += _ => OnMain(() =>
        {
            Reload();
            AdsManager.Instance?.ShowBanner();
            Analytics("MAX_HAppOpen_End");
        });
        events.RevenuePaid += (unit, paid) => OnMain(() => Revenue(unit, paid, "ad_impression_MAX_AppOpen", "all_ad_impression_AppOpen"));
    }

    /// <summary>
    /// Differs from the high set in two ways: a successful load is not logged, and neither a failed
    /// load nor a closed ad asks for the banner.
    /// </summary>
    private void AttachLowAppOpenHandlers()
    {
        var events = MaxSdkCallbacks.AppOpen;
        events.LoadFailed += (_, error) => OnMain(() => Logger(error.ToString()));
        events.Displayed += _ => OnMain(() => ClosedAppOpen("MAX_LAppOpen_Shown"));
        events.DisplayFailed += (_, _) => OnMain(() =>
        {
            Reload();
            Analytics("MAX_LAppOpen_Error");
        });
        events.Hidden += _ => OnMain(() =>
        {
            Reload();
            Analytics("MAX_LAppOpen_End");
        });
        events.RevenuePaid += (unit, paid) => OnMain(() => Revenue(unit, paid, "ad_impression_MAX_AppOpen", "all_ad_impression_AppOpen"));
    }

    private void AttachInterstitialHandlers()
    {
        var events = MaxSdkCallbacks.Interstitial;
        events.Loaded += _ => OnMain(() => Log.Info("vorun => Applovin Interstitial ad loaded."));
        // A failed load is only logged. It does not call Reload, so a unit that keeps failing does
        // not request itself in a loop.
        events.LoadFailed += (_, _) => OnMain(() => Log.Info("vorun => Applovin Interstitial ad failed to load."));
        events.Displayed += _ => OnMain(() => AppOpenState(false));
        events.DisplayFailed += (_, _) => OnMain(Reload);
        events.Hidden += _ => OnMain(Reload);
        events.RevenuePaid += (unit, paid) => OnMain(() => Revenue(unit, paid, "ad_impression_MAX_inter", "all_ad_impression_Inter"));
    }

    private void AttachRewardedHandlers()
    {
        var events = MaxSdkCallbacks.Rewarded;
        events.Loaded += _ => OnMain(() => Log.Info("vorun => Applovin Rewarded ad loaded."));
        events.LoadFailed += (_, error) => OnMain(() => Logger(error.ToString()));
        events.Displayed += _ => OnMain(() => AppOpenState(false));
        // Asks for the next ad, then tells the caller false. The callback is optional, as
        // ShowRewardedAd without an argument sets it to null.
        events.DisplayFailed += (_, _) => OnMain(() =>
        {
            Reload();
            rewardCallback?.Invoke(false);
        });
        events.Hidden += _ => OnMain(Reload);
        // The reward has its own event, so true is sent only when it is earned; closing the ad
        // just reloads.
        events.RewardReceived += (_, _, _) => OnMain(() => rewardCallback?.Invoke(true));
        // One paid impression writes ad_impression, ad_impression_MAX_Rewarded,
        // all_ad_impression_Rewarded and all_ad_impression, in that order.
        events.RevenuePaid += (unit, paid) => OnMain(() => Revenue(unit, paid, "ad_impression_MAX_Rewarded", "all_ad_impression_Rewarded"));
    }

    private void LoadAppOpen(Func<string> unit)
    {
        if (!HaveMemory()) return;
        GetIds();
        // Read only now, after GetIds, so the readiness check and the load both use the same,
        // current id.
        var id = unit();
        if (id.Length > 0 && !MaxSdk.IsAppOpenAdReady(id)) MaxSdk.LoadAppOpenAd(id);
    }

    /// <summary>
    /// Despite its name it runs when an app-open ad is displayed: it clears the foreground flag and
    /// logs the given "shown" event. The Hidden handlers deal with closing.
    /// </summary>
    private void ClosedAppOpen(string shownEvent)
    {
        AppOpenState(false);
        Analytics(shownEvent);
    }
}
