/*
 * Drives the AdMob formats for the ads manager: a load stores its ad in a field once the SDK
 * answers, the readiness queries look at that field, and the show methods use it. SDK events go
 * through OnMain before they touch the fields. Close and failure handlers start the next load, the
 * app-open ad through LoadAppOpenAd and the other full-screen formats through Reload.
 * CanShowAppOpen links the formats: an opening full-screen ad clears it, closing the app-open ad
 * sets it, and OnApplicationFocus reads it.
 */
using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.AdMob;
using static Quorlith.NuvexAds.AdapterSupport;

namespace Quorlith.NuvexAds;

/// <summary>
/// A plain AdMob adapter over the simulated SDK: the full-screen formats with their load, show and close cycle
/// (every close or show failure asks the manager to reload), the app-open ad on return to the foreground, and
/// the three banner views. A banner the network cannot fill is not handed on to another network.
/// </summary>
public sealed class BasicAdMobAdapter : MonoBehaviour, IAdMobAdapter
{
    public static readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    private InterstitialAd? _interstitial;
    private RewardedAd? _rewarded;
    private RewardedInterstitialAd? _rewardedInterstitial;
    private AppOpenAd? _appOpen;
    /// <summary>
    /// Set in the same step as _appOpen when a load succeeds; it means nothing while _appOpen is
    /// null.
    /// </summary>
    private DateTime _appOpenExpireTime;
    private BannerView? _banner;
    private BannerView? _collapsible;
    private BannerView? _native;
    /// <summary>
    /// Read when an SDK event arrives, not when the ad is shown, so a newer ShowRewardedAd call
    /// replaces the receiver for events still to come.
    /// </summary>
    private Action<bool>? _rewardCallback;
    private bool _listensForForeground;

    public bool CanShowAppOpen { get; set; } = true;

    /// <summary>
    /// With no ad the first test is false and the time is not consulted. An ad that arrived at
    /// 10:00 is available until just before 14:00; at 14:00 exactly the strict comparison rejects
    /// it.
    /// </summary>
    public bool IsAppOpenAdAvailable => _appOpen?.CanShowAd() == true && DateTime.Now < _appOpenExpireTime;

    public void InitializeAdmob(bool state)
    {
        Log.Info("vorun => Google Mobile Ads Initializing.");
        // The status arrives later, and a null status is taken as a failed start. No ad is loaded
        // here; loads are separate calls.
        MobileAds.Initialize(status => OnMain(() =>
        {
            if (status is null)
            {
                Log.Error("vorun => Google Mobile Ads initialization failed.");
                return;
            }
            foreach (var (adapter, adapterState) in status.GetAdapterStatusMap()) Log.Info($"Adapter {adapter} is {adapterState}");
            Log.Info("vorun => Google Mobile Ads initialization complete.");
        }));
    }

    /// <summary>
    /// Until this has run, OnApplicationFocus returns at once and a return to the foreground shows
    /// nothing.
    /// </summary>
    public void InitializeAppOpen() => _listensForForeground = true;

    /// <summary>
    /// Comparing with true turns the null from a missing ad into false; the show methods rely on
    /// this when they use the field without a null check of their own.
    /// </summary>
    public bool isInterstitialLoaded() => _interstitial?.CanShowAd() == true;
    public bool isRewardedLoaded() => _rewarded?.CanShowAd() == true;
    public bool isRewardedInterLoaded() => _rewardedInterstitial?.CanShowAd() == true;
    /// <summary>
    /// True from the moment ShowNativeBanner creates the view until DestroyNativeBanner, even if
    /// the load failed or the view is hidden.
    /// </summary>
    public bool NativeStatus() => _native is not null;

    public void LoadInterstitialAd()
    {
        // Low memory selects the low unit id here, whereas the two rewarded formats skip the load
        // altogether.
        var id = HaveMemory() ? Ids().InterstitialID : Ids().LowInterstitialID;
        _interstitial?.Destroy();
        InterstitialAd.Load(id, new AdRequest(), (ad, error) => OnMain(() => Loaded(ad, error, "Admob Interstitial", a => _interstitial = Watch(a))));
    }

    public void LoadRewardedAd()
    {
        if (!HaveMemory()) return;
        // Dropping the reference makes isRewardedLoaded answer false until the new ad arrives.
        _rewarded = null;
        RewardedAd.Load(Ids().RewardedID, new AdRequest(), (ad, error) => OnMain(() => Loaded(ad, error, "Admob Rewarded", a => _rewarded = WatchRewarded(a))));
    }

    public void LoadRewardedInterstitialAd()
    {
        if (!HaveMemory()) return;
        RewardedInterstitialAd.Load(Ids().RewardedInterstitial, new AdRequest(),
            (ad, error) => OnMain(() => Loaded(ad, error, "Admob Rewarded interstitial", a => _rewardedInterstitial = WatchRewarded(a))));
    }

    public void LoadAppOpenAd()
    {
        Log.Info("vorun => Requsting...AppOpenAd");
        // A fresh ad is kept. Past this point the held ad is missing, not showable or expired, so
        // it can be destroyed before its replacement is requested.
        if (IsAppOpenAdAvailable) return;
        _appOpen?.Destroy();
        _appOpen = null;
        var id = HaveMemory() ? Ids().AppOpenID : Ids().LowAppOpenID;
        AppOpenAd.Load(id, new AdRequest(), (ad, error) => OnMain(() => Loaded(ad, error, "Admob AppOpen", a =>
        {
            _appOpen = WatchAppOpen(a);
            // The lifetime counts from the ad's arrival, not from the request.
            _appOpenExpireTime = DateTime.Now + APPOPEN_TIMEOUT;
        })));
    }

    public void ShowInterstitialAd()
    {
        if (isInterstitialLoaded()) _interstitial!.Show();
    }

    public void ShowRewardedAd(Action<bool> callback)
    {
        if (!HaveMemory()) return;
        _rewardCallback = callback;
        // No SDK event will follow when nothing is shown, so the caller is told here.
        if (!isRewardedLoaded())
        {
            callback(false);
            return;
        }
        // Success comes from the SDK's reward handler and not from the ad closing, so closing it
        // before the reward is earned reports nothing.
        _rewarded!.Show((_, _) => OnMain(() => _rewardCallback?.Invoke(true)));
    }

    public void ShowAppOpenAd()
    {
        CanShowAppOpen = false;
        if (IsAppOpenAdAvailable) _appOpen!.Show();
    }

    public void ShowBanner()
    {
        // The gate, manager and type checks come before Destroy, so a refused request leaves the
        // current banner as it is.
        if (!BannerGateOpen) return;
        var manager = AdsManager.Instance;
        if (manager is null || manager.Banner == AdsManager.BannerType.None) return;
        _banner?.Destroy();
        var size = manager.Banner == AdsManager.BannerType.LargeBanner
            ? AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(Screen.width)
            : AdSize.Banner;
        var id = HaveMemory() ? Ids().BannerID : Ids().LowBanner;
        _banner = LoadBanner(id, size, BannerPosition(), new AdRequest(), "Admob First Banner");
    }

    public void ShowCollapsibleBanner()
    {
        if (!BannerGateOpen) return;
        var manager = AdsManager.Instance;
        if (manager is null || manager.collapsibleBanner == AdsManager.BannerType.None) return;
        _collapsible?.Destroy();
        var request = new AdRequest();
        // Asks AdMob for a collapsible banner whose expanded form lines up with the bottom edge of
        // the collapsed one.
        request.Extras["collapsible"] = "bottom";
        _collapsible = LoadBanner(Ids().CollapsibleBannerID, AdSize.Banner, manager.collapsibleBannerPosition, request, "Admob Collapsible Banner");
    }

    public void ShowNativeBanner()
    {
        if (!NativeGateOpen) return;
        _native?.Destroy();
        var id = HaveMemory() ? Ids().NativeBanner : Ids().LowNativeBanner;
        _native = LoadBanner(id, AdSize.MediumRectangle, NativePosition(), new AdRequest(), "Admob Native Banner");
    }

    /// <summary>
    /// Hidden views stay in their fields; the show methods destroy and rebuild them instead of
    /// making them visible again.
    /// </summary>
    public void HideBanner()
    {
        _banner?.Hide();
        _collapsible?.Hide();
    }

    public void HideNativeBanner() => _native?.Hide();

    public void DestroyBanner()
    {
        _banner?.Destroy();
        _banner = null;
    }

    public void DestroyNativeBanner()
    {
        _native?.Destroy();
        _native = null;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!_listensForForeground || !hasFocus) return;
        // Decided a frame later, with the flag as it is then, as the SDK's app-state notice arrives.
        OnMain(() =>
        {
            if (CanShowAppOpen) AdsManager.Instance?.ShowAppOpenAd();
        });
    }

    /// <summary>
    /// Common end of the full-screen loads. keep runs only for a usable ad, so after a failure the
    /// field stays as the load method left it.
    /// </summary>
    private static void Loaded<T>(T? ad, SimulatedError? error, string what, Action<T> keep)
        where T : FullScreenAd
    {
        if (error is not null || ad is null)
        {
            // A missing ad without an error gets a made-up one, so Failed has something to report.
            Failed(what + " load", error ?? new SimulatedError(SimulatedError.InternalError, "no ad"));
            return;
        }
        Log.Info($"vorun => {what} ad loaded.");
        keep(ad);
    }

    /// <summary>
    /// Handlers belong to one ad object, so each loaded ad needs its own set. They are attached
    /// before the caller stores the ad.
    /// </summary>
    private T Watch<T>(T ad)
        where T : FullScreenAd
    {
        ad.OnAdFullScreenContentOpened += () => OnMain(() => CanShowAppOpen = false);
        ad.OnAdFullScreenContentClosed += () => OnMain(Reload);
        ad.OnAdFullScreenContentFailed += error => OnMain(Reload);
        return ad;
    }

    private T WatchRewarded<T>(T ad)
        where T : FullScreenAd
    {
        ad.OnAdFullScreenContentOpened += () => OnMain(() => CanShowAppOpen = false);
        ad.OnAdFullScreenContentClosed += () => OnMain(Reload);
        ad.OnAdFullScreenContentFailed += error => OnMain(() =>
        {
            // The caller waiting in ShowRewardedAd learns of a failed show here, before the next
            // load is requested.
            _rewardCallback?.Invoke(false);
            Reload();
        });
        return ad;
    }

    private AppOpenAd WatchAppOpen(AppOpenAd ad)
    {
        ad.OnAdFullScreenContentOpened += () => OnMain(() =>
        {
            CanShowAppOpen = false;
            // Clears the banner away for the app-open ad; the close and failure handlers ask the
            // manager to show one again.
            HideBanner();
        });
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            LoadAppOpenAd();
            CanShowAppOpen = true;
            AdsManager.Instance?.ShowBanner();
        });
        ad.OnAdFullScreenContentFailed += error => OnMain(() =>
        {
            LoadAppOpenAd();
            AdsManager.Instance?.ShowBanner();
        });
        return ad;
    }

    private static BannerView LoadBanner(string? id, AdSize size, ScreenPosition position, AdRequest request, string what)
    {
        var view = new BannerView(id, size, position);
        view.OnBannerAdLoaded += () => OnMain(() => Log.Info($"vorun => {what} Loaded"));
        view.OnBannerAdLoadFailed += error => OnMain(() => Failed(what, error));
        // Loading starts after the handlers are attached, so an early answer is not missed. The
        // view is returned before the outcome is known.
        view.LoadAd(request);
        return view;
    }
}
