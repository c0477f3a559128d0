using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Simulated.LevelPlay;

/// <summary>
/// The simulated ironSource LevelPlay SDK: ads are addressed by the app key alone (one interstitial, one rewarded
/// video, one banner), and every format reports on its own event stream from worker threads. Without an app key
/// every load fails as an invalid request.
/// </summary>
public static class LevelPlaySdk
{
    private const double StartUpSeconds = 0.2;
    private static readonly object Gate = new();
    private static readonly FullScreenShelf InterstitialShelf = new(AdFormat.Interstitial, () => SimulatedNetworks.levelPlay);
    private static readonly FullScreenShelf RewardedShelf = new(AdFormat.Rewarded, () => SimulatedNetworks.levelPlay);
    private static SimulatedBanner? _banner;
    private static string _appKey = "";
    private static readonly Dictionary<string, string> MetaData = new(StringComparer.Ordinal);
    private static bool _smartBannerAdaptive;

    static LevelPlaySdk()
    {
        ReportImpressions();
    }

    public static event Action? OnInitCompleted;
    /// <summary>Every paid impression, with its ad unit named as the network names formats ("banner", "interstitial", "rewarded_video").</summary>
    public static event Action<LevelPlayImpressionData>? OnImpressionDataReady;
    /// <summary>A banner click opens the advertiser's page over the app, leaves the app for it, and comes back.</summary>
    public static event Action? OnBannerScreenPresented, OnBannerLeftApplication, OnBannerScreenDismissed;

    internal static void RaiseBannerScreen()
    {
        OnBannerScreenPresented?.Invoke();
        OnBannerLeftApplication?.Invoke();
        OnBannerScreenDismissed?.Invoke();
    }

    public static NetworkFormatEvents Interstitial => InterstitialShelf.events;
    public static NetworkFormatEvents RewardedVideo => RewardedShelf.events;
    public static NetworkFormatEvents Banner { get; } = new(AdFormat.Banner);

    public static bool isInitialized { get; private set; }

    /// <summary>Whether the app asked the network to pause the game while its ads are up; the window's ad screen always does.</summary>
    public static bool pauseGame { get; private set; }

    /// <summary>Rewarded videos load only when asked; otherwise the SDK loads the next one after each show.</summary>
    public static bool manualLoadRewardedVideo { get; private set; }

    public static void SetMetaData(string key, string value)
    {
        lock (Gate) MetaData[key] = value;
    }

    public static string? GetMetaData(string key)
    {
        lock (Gate) return MetaData.GetValueOrDefault(key);
    }

    public static void SetPauseGame(bool pause) => pauseGame = pause;

    public static void SetManualLoadRewardedVideo(bool manual) => manualLoadRewardedVideo = manual;

    /// <summary>Writes to the log what a build of this network would need and what it has.</summary>
    public static void ValidateIntegration() => Log.Info("LevelPlay integration: SDK present, simulated network adapter present.");

    /// <summary>The test suite opens only when the app asked for it through the "is_test_suite" meta-data.</summary>
    public static void LaunchTestSuite() =>
        Log.Info(GetMetaData("is_test_suite") == "enable" ? "LevelPlay test suite: opened" : "LevelPlay test suite: not enabled (set the \"is_test_suite\" meta-data)");

    /// <summary>The smart banner: the full window width when adaptive (a shared setting: it stays on), else 320 wide; 90 tall on a tall window.</summary>
    public static (int width, int height) SmartBannerSize(bool adaptive)
    {
        if (adaptive) _smartBannerAdaptive = true;
        var height = Screen.height >= 720 ? 90 : 50;
        return _smartBannerAdaptive ? (Screen.width, height) : (320, height);
    }

    public static void Init(string? appKey)
    {
        _appKey = appKey ?? "";
        SimulatedNetwork.Raise(isInitialized ? 0 : StartUpSeconds, () =>
        {
            isInitialized = true;
            OnInitCompleted?.Invoke();
        });
    }

    public static void LoadInterstitial() => InterstitialShelf.Load(_appKey);
    public static bool IsInterstitialReady() => InterstitialShelf.IsReady(_appKey);
    public static void ShowInterstitial() => InterstitialShelf.Show(_appKey);

    public static void LoadRewardedVideo() => RewardedShelf.Load(_appKey);
    public static bool IsRewardedVideoAvailable() => RewardedShelf.IsReady(_appKey);
    public static void ShowRewardedVideo()
    {
        RewardedShelf.Show(_appKey);
        if (!manualLoadRewardedVideo) RewardedShelf.Load(_appKey);
    }

    /// <summary>Loads the one banner (replacing the last) of the size at the position.</summary>
    public static void LoadBanner(int width, int height, ScreenPosition position)
    {
        TestAdOverlay.Ensure();
        var banner = new SimulatedBanner(SimulatedNetworks.levelPlay, AdFormat.Banner, _appKey, width, height, position);
        lock (Gate)
        {
            _banner?.Destroy();
            _banner = banner;
        }
        banner.Load(new LevelPlayBannerListener(Banner.For(_appKey, banner.network.name)));
    }

    /// <summary>There is no hide that keeps the ad: the banner goes.</summary>
    public static void DestroyBanner()
    {
        SimulatedBanner? banner;
        lock (Gate)
        {
            banner = _banner;
            _banner = null;
        }
        banner?.Destroy();
    }

    /// <summary>Every paid impression is also reported with its format's name ("banner", "interstitial", "rewarded_video").</summary>
    private static void ReportImpressions()
    {
        Interstitial.RevenuePaid += (_, paid) => OnImpressionDataReady?.Invoke(new LevelPlayImpressionData("interstitial", paid));
        RewardedVideo.RevenuePaid += (_, paid) => OnImpressionDataReady?.Invoke(new LevelPlayImpressionData("rewarded_video", paid));
        Banner.RevenuePaid += (_, paid) => OnImpressionDataReady?.Invoke(new LevelPlayImpressionData("banner", paid));
    }

    internal static void Reset()
    {
        isInitialized = false;
        _appKey = "";
        pauseGame = false;
        manualLoadRewardedVideo = false;
        _smartBannerAdaptive = false;
        lock (Gate) MetaData.Clear();
        OnInitCompleted = null;
        OnImpressionDataReady = null;
        OnBannerScreenPresented = OnBannerLeftApplication = OnBannerScreenDismissed = null;
        InterstitialShelf.Clear();
        RewardedShelf.Clear();
        Banner.Clear();
        lock (Gate) _banner = null;
        ReportImpressions();
    }
}
