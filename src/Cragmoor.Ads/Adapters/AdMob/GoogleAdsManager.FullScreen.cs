/*
 * Loads and shows AdMob's full-screen formats: interstitial, rewarded, rewarded interstitial and
 * app-open. A load call picks a unit id and posts its result to the main thread, where the
 * matching loaded method stores the ad and attaches its reactions through WatchFullScreen; a later
 * show call uses the stored ad. After an interstitial or rewarded ad closes or fails to show,
 * Reload asks the ads manager for fresh ads, while the app-open ad reloads itself. CanShowAppOpen
 * is shared by the formats and decides whether a return to the foreground may bring up an app-open
 * ad.
 */
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.AdMob;

namespace Quorlith.NuvexAds;

public sealed partial class GoogleAdsManager
{
    /// <summary>
    /// Set by InitializeAppOpen; focus changes that come before it are ignored.
    /// </summary>
    private bool _watchesAppState;

    /// <summary>
    /// The interstitial is asked directly whether it can be shown, whereas the two rewarded formats
    /// answer from flags that their load and show handlers keep up to date.
    /// </summary>
    public bool isInterstitialLoaded() => interstitialAd?.CanShowAd() == true;
    public bool isRewardedLoaded() => RewardedLoaded;
    public bool isRewardedInterLoaded() => RewardedInterstitialLoaded;

    /// <summary>
    /// The ad must be showable and younger than APPOPEN_TIMEOUT. One loaded at 09:00 expires at
    /// 13:00: it is available at 12:59 and no longer at 13:00 exactly, since the comparison is
    /// strict.
    /// </summary>
    public bool IsAppOpenAdAvailable => appOpenAd?.CanShowAd() == true && clock() < appOpenExpireTime;

    public void LoadInterstitialAd()
    {
        var id = HaveMemory() ? ads.InterstitialID : ads.LowInterstitialID;
        if (string.IsNullOrEmpty(id))
        {
            interstitialAd = null;
            return;
        }
        // A destroyed ad answers that it cannot be shown, so it is never offered while the new one loads.
        interstitialAd?.Destroy();
        InterstitialAd.Load(id, CreateAdRequest(), (ad, error) => OnMain(() => InterstitialLoaded(ad, error)));
    }

    /// <summary>
    /// There is no low-memory unit for this format, so a device short of memory loads nothing.
    /// </summary>
    public void LoadRewardedAd()
    {
        if (!HaveMemory()) return;
        // The flag may still be true from the previous ad while the new one loads; the null field
        // is what makes ShowRewardedAd refuse in that time.
        rewardedAd = null;
        var id = ads.RewardedID;
        if (string.IsNullOrEmpty(id)) return;
        RewardedAd.Load(id, CreateAdRequest(), (ad, error) => OnMain(() => RewardedAdLoaded(ad, error)));
    }

    /// <summary>
    /// Unlike the rewarded ad, the previous ad and its flag stay as they are during the load, so an
    /// ad that is still ready can be shown until the result arrives.
    /// </summary>
    public void LoadRewardedInterstitialAd()
    {
        if (!HaveMemory()) return;
        var id = ads.RewardedInterstitial;
        if (string.IsNullOrEmpty(id))
        {
            RewardedInterstitialLoaded = false;
            return;
        }
        RewardedInterstitialAd.Load(id, CreateAdRequest(), (ad, error) => OnMain(() => RewardedInterstitialAdLoaded(ad, error)));
    }

    public void LoadAppOpenAd()
    {
        Print("Requesting App Open ad.");
        Log.Info("vorun => Requsting...AppOpenAd");
        ClearMemory();
        // An ad that is still fresh is kept and no request is made; otherwise the old one is
        // destroyed before its replacement is asked for.
        if (IsAppOpenAdAvailable) return;
        appOpenAd?.Destroy();
        appOpenAd = null;
        var id = HaveMemory() ? ads.AppOpenID : ads.LowAppOpenID;
        if (string.IsNullOrEmpty(id)) return;
        AppOpenAd.Load(id, CreateAdRequest(), (ad, error) => OnMain(() => AppOpenAdLoaded(ad, error)));
    }

    public void ShowInterstitialAd()
    {
        // The check is true only for an ad that is not null, which is what allows the
        // null-forgiving call.
        if (isInterstitialLoaded()) interstitialAd!.Show();
    }

    public void ShowRewardedAd(Action<bool> callback)
    {
        if (!HaveMemory()) return;
        // Kept in a field because the failure handler is attached at load time, before this caller
        // is known. Both rewarded formats share the field, so the latest show call owns it.
        rewardCallback = callback;
        // Both tests are needed: the field is null while a load is pending, and the flag is false
        // once the ad has been opened or a load has failed.
        if (rewardedAd is null || !RewardedLoaded)
        {
            callback(false);
            return;
        }
        rewardedAd.Show((amount, _) => OnMain(() =>
        {
            rewardCallback?.Invoke(true);
            Print("Rewarded ad granted a reward: " + amount);
        }));
    }

    public void ShowRewardedInterstitialAd(Action<bool> callback)
    {
        if (!HaveMemory()) return;
        rewardCallback = callback;
        if (rewardedInterstitialAd is not null && RewardedInterstitialLoaded)
        {
            rewardedInterstitialAd.Show((amount, _) => OnMain(() =>
            {
                rewardCallback?.Invoke(true);
                Print("Rewarded interstitial granded a reward: " + amount);
            }));
            return;
        }
        callback(false);
        Print("Rewarded Interstitial ad is not ready yet.");
    }

    public void ShowAppOpenAd()
    {
        // Lowered before Show, so a foreground event that arrives while the ad is up does not ask
        // for another one.
        CanShowAppOpen = false;
        if (IsAppOpenAdAvailable) appOpenAd!.Show();
    }

    public void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
    }

    public void InitializeAppOpen() => _watchesAppState = true;

    /// <summary>The decision is taken a frame later on the main thread, with the permission as it is then.</summary>
    public void OnAppStateChanged(AppState state)
    {
        Print("App State is " + state);
        MobileAdsEventExecutor.ExecuteInUpdate(() =>
        {
            // CanShowAppOpen is read inside the queued action, not when the event arrives, so a
            // change made in between counts.
            if (state == AppState.Foreground && CanShowAppOpen) AdsManager.Instance?.ShowAppOpenAd();
        });
    }

    /// <summary>
    /// Turns the engine's focus events into app states: gaining focus counts as foreground, losing
    /// it as background.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (_watchesAppState) OnAppStateChanged(hasFocus ? AppState.Foreground : AppState.Background);
    }

    private void InterstitialLoaded(InterstitialAd? ad, SimulatedError? error)
    {
        if (error is not null)
        {
            // The field still holds the destroyed ad after a failed load, and that ad answers that
            // it cannot be shown, so nothing needs resetting here.
            Print("Interstitial ad failed to load with error: " + error.message);
            return;
        }
        if (ad is null)
        {
            Print("vorun => Admob Interstitial ad failed to load.");
            return;
        }
        Print("vorun => Admob Interstitial ad loaded.");
        interstitialAd = ad;
        // The reactions are attached to each newly loaded ad, since handlers belong to the ad
        // object and do not carry over to its successor.
        WatchFullScreen(ad, "Interstitial ad", new FullScreenReactions
        {
            opened = () => CanShowAppOpen = false,
            closed = Reload,
            failed = Reload,
            paid = ("ad_impression_Admob_inter", "all_ad_impression_Inter"),
        });
    }

    private void RewardedAdLoaded(RewardedAd? ad, SimulatedError? error)
    {
        if (error is not null || ad is null)
        {
            Print(error is not null ? "Rewarded ad failed to load with error: " + error.message : "vorun => Admob Rewarded ad failed to load.");
            RewardedLoaded = false;
            return;
        }
        Print("vorun => Admob Rewarded ad loaded.");
        rewardedAd = ad;
        RewardedLoaded = true;
        WatchFullScreen(ad, "Rewarded ad", new FullScreenReactions
        {
            opened = () =>
            {
                // Cleared as soon as the ad opens, so the same ad is not offered a second time
                // while it is on screen.
                RewardedLoaded = false;
                CanShowAppOpen = false;
            },
            closed = () =>
            {
                RewardedLoaded = false;
                Reload();
            },
            failed = () =>
            {
                RewardedLoaded = false;
                // The caller hears false here because a show that fails grants no reward; the true
                // answer comes from the reward callback passed to Show.
                rewardCallback?.Invoke(false);
                Reload();
            },
            paid = ("ad_impression_Admob_Rewarded", "all_ad_impression_Rewarded"),
        });
    }

    private void RewardedInterstitialAdLoaded(RewardedInterstitialAd? ad, SimulatedError? error)
    {
        if (error is not null || ad is null)
        {
            Print(error is not null ? "Rewarded intersitial ad failed to load with error: " + error.message : "Rewarded intersitial ad failed to load.");
            RewardedInterstitialLoaded = false;
            return;
        }
        Print("Rewarded interstitial ad loaded.");
        rewardedInterstitialAd = ad;
        RewardedInterstitialLoaded = true;
        WatchFullScreen(ad, "Rewarded intersitial ad", new FullScreenReactions
        {
            opened = () =>
            {
                RewardedInterstitialLoaded = false;
                CanShowAppOpen = false;
                // This format also reports its opening, closing and failure to LabAnalytics, which
                // the other formats do not.
                Analytics("ADMOB_Rewarded_Shown");
            },
            closed = () =>
            {
                RewardedInterstitialLoaded = false;
                Reload();
                Analytics("ADMOB_Rewarded_End");
            },
            failed = () =>
            {
                RewardedInterstitialLoaded = false;
                rewardCallback?.Invoke(false);
                Reload();
                Analytics("ADMOB_Reward_Error");
            },
            paid = ("ad_impression_Admob_Rewrded_inter", "all_ad_impression_Rewrded_inter"),
        });
    }

    private void AppOpenAdLoaded(AppOpenAd? ad, SimulatedError? error)
    {
        if (error is not null || ad is null)
        {
            Print(error is not null ? "App open ad failed to load with error: " + error.message : "App open ad failed to load.");
            return;
        }
        Print("App Open ad loaded. Please background the app and return.");
        appOpenAd = ad;
        // The lifetime counts from the moment the load finishes, not from the request, and uses
        // the same clock that IsAppOpenAdAvailable reads.
        appOpenExpireTime = clock() + APPOPEN_TIMEOUT;
        WatchFullScreen(ad, "App open ad", new FullScreenReactions
        {
            opened = AppOpenOpened,
            closedLine = "vorun => Loading...AppOpen Closed",
            closed = AppOpenClosed,
            failedLine = "vorun => Loading...AppOpen Failed",
            failed = () =>
            {
                // A failed show requests a replacement and then has the ads manager put the banner
                // up.
                LoadAppOpenAd();
                AdsManager.Instance?.ShowBanner();
            },
            paid = ("ad_impression_Admob_AppOpen", "all_ad_impression_AppOpen"),
            openedText = "App open ad opened.",
        });
    }

    /// <summary>
    /// The AdMob and LevelPlay banners are taken down while the app-open ad covers the screen;
    /// AppOpenClosed brings a banner back through the ads manager, which chooses the network.
    /// </summary>
    private void AppOpenOpened()
    {
        CanShowAppOpen = false;
        HideBanner();
        LevelPlayAdsManager.Instance?.HideBanner();
        Log.Info("vorun => Banner Hide");
        Log.Info("vorun => AppOpen Loaded And Open");
    }

    private void AppOpenClosed()
    {
        LoadAppOpenAd();
        // Raised again only after the ad has closed, so the next return to the foreground may show
        // an app-open ad.
        CanShowAppOpen = true;
        AdsManager.Instance?.ShowBanner();
    }

    /// <summary>The six handlers of a loaded ad, each taken to the main thread; the debug texts follow the format's name.</summary>
    private void WatchFullScreen(FullScreenAd ad, string what, FullScreenReactions on)
    {
        ad.OnAdFullScreenContentOpened += () => OnMain(() =>
        {
            // The concatenation binds tighter than the null test: an interstitial prints
            // "Interstitial ad opening.", while the app-open ad replaces the whole text with "App
            // open ad opened."
            Print(on.openedText ?? what + " opening.");
            on.opened();
        });
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            if (on.closedLine is not null) Log.Info(on.closedLine);
            Print(what + " closed.");
            on.closed();
        });
        ad.OnAdImpressionRecorded += () => OnMain(() => Print(what + " recorded an impression."));
        ad.OnAdClicked += () => OnMain(() => Print(what + " recorded a click."));
        ad.OnAdFullScreenContentFailed += error => OnMain(() =>
        {
            if (on.failedLine is not null) Log.Info(on.failedLine);
            Print(what + " failed to show with error: " + error.message);
            on.failed();
        });
        // The paid pair supplies the two event names in order, first the one for this network and
        // format, then the one for the format across networks.
        ad.OnAdPaid += value => OnMain(() => Paid(what + " received a paid event.", value, on.paid.network, on.paid.format));
    }

    /// <summary>
    /// Goes through the ads manager rather than loading here, so it decides what is loaded next;
    /// without a manager nothing happens.
    /// </summary>
    private static void Reload() => AdsManager.Instance?.LoadAd();

    private static void Analytics(string name) => LabAnalytics.Instance?.LogEvent(name);

    /// <summary>
    /// What one format does at each event. The required members make the compiler reject a format
    /// that leaves out a reaction or its revenue events; the optional texts stay null where the
    /// default wording will do.
    /// </summary>
    private sealed class FullScreenReactions
    {
        public required Action opened;
        public required Action closed;
        public required Action failed;
        public required (string network, string format) paid;
        public string? openedText;
        /// <summary>Log lines that come before the debug text of a close or a failed show (the app-open ad's).</summary>
        public string? closedLine;
        public string? failedLine;
    }
}
