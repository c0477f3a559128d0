/*
 * Holds the LevelPlay adapter's state and its calls into the static SDK, while the other part of
 * the class handles the SDK's events. Awake registers the instance, OnEnable subscribes, Start
 * reads the configuration, and Init reads it again before starting the SDK. Loads, shows and
 * queries first test the app key. ShowBanner requests a banner, and if the load fails
 * OnBannerFailed passes the request to MAX or, without a MAX banner id, to an in-house banner.
 */
using System.Collections;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.LevelPlay;

namespace Quorlith.NuvexAds;

/// <summary>
/// The LevelPlay adapter: interstitial and rewarded video addressed by the app key alone, the banner chain's step
/// between AdMob and MAX, and revenue events from the network's impression reports. Without an app key it loads,
/// shows and answers nothing, and a banner request is handed on.
/// </summary>
public sealed partial class LevelPlayAdsManager : MonoBehaviour, ILevelPlayAdapter
{
    private const string Tag = "LevelPlay: ";
    private static LevelPlayAdsManager? _Instance;

    public bool ShowDebug;
    public bool isinitialized;
    /// <summary>
    /// Set by ShowRewardedAd only when a video is ready; the reward and show-failure handlers call
    /// it.
    /// </summary>
    public Action<bool>? rewardCallback;
    /// <summary>
    /// Starts as an empty configuration, so Key can be read before Start has run.
    /// </summary>
    public AdsConfigAndroid ads = new();

    internal static void ResetState() => _Instance = null;

    /// <summary>The registered adapter (no search of the scenes).</summary>
    public static LevelPlayAdsManager? Instance => IsAlive(_Instance) ? _Instance : null;

    private string Key => ads.LevelPlayKey ?? "";

    protected override void Awake()
    {
        // The first living adapter keeps the registration; a later one does not replace it.
        if (!IsAlive(_Instance)) _Instance = this;
    }

    protected override void OnEnable() => Subscribe();

    /// <summary>
    /// Without a loader or its Android configuration, the present one is kept.
    /// </summary>
    protected override void Start() => ads = AdsConfigLoader.Instance?.adsConfigAndroid ?? ads;

    protected override void OnDestroy()
    {
        Unsubscribe();
        // Destroying an adapter that is not the registered one must leave the registration alone.
        if (ReferenceEquals(_Instance, this)) _Instance = null;
    }

    public void Init()
    {
        // The flag is set by the completion event and not by this method, so a call made before
        // completion goes through the whole sequence again.
        if (isinitialized) return;
        ads = AdsConfigLoader.Instance?.adsConfigAndroid ?? ads;
        LevelPlaySdk.SetMetaData("is_test_suite", "enable");
        LevelPlaySdk.SetPauseGame(true);
        // With manual loading the SDK does not fetch rewarded videos by itself; they come from
        // LoadRewarded.
        LevelPlaySdk.SetManualLoadRewardedVideo(true);
        LevelPlaySdk.ValidateIntegration();
        LevelPlaySdk.Init(Key);
    }

    public void SdkInitializationCompletedEvent()
    {
        isinitialized = true;
        // Applies the two settings from Init once more now that the SDK is up.
        LevelPlaySdk.SetPauseGame(true);
        LevelPlaySdk.SetManualLoadRewardedVideo(true);
    }

    public void LoadInterstitial()
    {
        if (Key.Length > 0) LevelPlaySdk.LoadInterstitial();
    }

    public bool isInterstitialLoaded() => Key.Length > 0 && LevelPlaySdk.IsInterstitialReady();

    public void ShowInterstitialAd()
    {
        if (isInterstitialLoaded()) LevelPlaySdk.ShowInterstitial();
    }

    public void LoadRewarded()
    {
        if (Key.Length > 0) LevelPlaySdk.LoadRewardedVideo();
    }

    public bool isRewardedLoaded() => Key.Length > 0 && LevelPlaySdk.IsRewardedVideoAvailable();

    /// <summary>Without a ready video nothing happens: the callback is neither kept nor called.</summary>
    public void ShowRewardedAd(Action<bool> callback)
    {
        if (!isRewardedLoaded()) return;
        // Stored before the show so that the handlers find it.
        rewardCallback = callback;
        LevelPlaySdk.ShowRewardedVideo();
    }

    public void LoadDebugger() => LevelPlaySdk.LaunchTestSuite();

    public void AppOpenState(bool status)
    {
        if (GoogleAdsManager.Instance is { } adMob) adMob.CanShowAppOpen = status;
    }

    public void Logger(string str)
    {
        if (ShowDebug) Log.Info(str);
    }

    public void ShowBanner()
    {
        if (!BannerGate) return;
        if (Key.Length == 0) StartCoroutine(OnBannerFailed());
        // The previous banner is destroyed before the type is checked, so a type of None leaves no
        // LevelPlay banner on screen.
        HideBanner();
        var type = AdsManager.Instance?.Banner ?? AdsManager.BannerType.None;
        if (type == AdsManager.BannerType.None)
        {
            Log.Info("vorun => Requsting LevelPlay Banner");
            return;
        }
        // A large banner takes the SDK's adaptive size; otherwise the device decides. A 2048 by
        // 1536 screen at 264 dpi measures about 9.7 inches with a whole-number side ratio of 1, so
        // it is a tablet and gets 468 by 90. A 2400 by 1080 screen has ratio 2, so it is a phone
        // and gets 320 by 50.
        var (width, height) = type == AdsManager.BannerType.LargeBanner
            ? LevelPlaySdk.SmartBannerSize(adaptive: true)
            : DeviceTypeChecker.GetDeviceType() == ENUM_Device_Type.Tablet ? (468, 90) : (320, 50);
        LevelPlaySdk.LoadBanner(width, height, GetBannerPos());
        Log.Info("vorun => Requsting LevelPlay Banner");
    }

    /// <summary>The network keeps no hidden banner: hiding destroys it.</summary>
    public void HideBanner() => LevelPlaySdk.DestroyBanner();

    public ScreenPosition GetBannerPos() =>
        AdsManager.Instance?.bannerPosition == AdsManager.BannerPosition.Bottom ? ScreenPosition.Bottom : ScreenPosition.Top;

    public IEnumerator OnBannerFailed()
    {
        // Waits in real time, so a paused or slowed game clock does not hold up the hand-over.
        yield return new WaitForSecondsRealtime(GoogleAdsManager.HandOverSeconds);
        HideBanner();
        var max = MaxAdsManager.Instance;
        // Refreshes the MAX ids first, because the test below decides on the banner id.
        max?.GetIds();
        if (!string.IsNullOrEmpty(max?.bannerAdUnitId))
        {
            max.ShowBanner();
            yield break;
        }
        if (!BannerGate) yield break;
        var inHouse = AdsManager.InHouse;
        // The last step of the chain, reached without a MAX banner id. A type of None or a missing
        // manager matches no case and shows nothing.
        switch (AdsManager.Instance?.Banner)
        {
            case AdsManager.BannerType.SmallBanner: inHouse?.BannerInHouse?.ShowAd(); break;
            case AdsManager.BannerType.LargeBanner: inHouse?.LargeBannerInHouse?.ShowAd(); break;
        }
    }

    /// <summary>
    /// Without a NativeAdsManager the gate counts as open.
    /// </summary>
    private static bool BannerGate => NativeAdsManager.Instance?.CanShowBanner ?? true;
    private static void Reload() => AdsManager.Instance?.LoadAd();
    private static void Analytics(string name) => LabAnalytics.Instance?.LogEvent(name);
    private static void OnMain(Action action) => MainThreadQueue.Post(action);
}
