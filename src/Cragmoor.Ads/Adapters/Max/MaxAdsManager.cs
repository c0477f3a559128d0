using System.Collections;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.Modules.Analytics.Firebase;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.Max;

namespace Quorlith.NuvexAds;

/// <summary>
/// The AppLovin MAX adapter: on machines with enough memory it starts the SDK and keeps the high and low app-open,
/// interstitial and rewarded units loaded; it is the last network of both banner chains (banner and MREC), which
/// it serves on any machine; every paid impression becomes four revenue events. The SDK reports per format, so
/// one set of handlers hears every unit of a format.
/// </summary>
public sealed partial class MaxAdsManager : MonoBehaviour, IMaxAdapter
{
    private static MaxAdsManager? _Instance;

    public bool ShowDebug;
    public Action<bool>? rewardCallback;
    public AdsConfigAndroid ads = new();
    /// <summary>
    /// The unit ids are copies that GetIds overwrites from the configuration, so a value set by
    /// hand lasts only until the next call. An empty id means the unit is skipped.
    /// </summary>
    public string LowAppOpenAdUnitId = "";
    public string HighAppOpenAdUnitId = "";
    public string bannerAdUnitId = "";
    public string adUnitId = "";
    public string RewardedadUnitId = "";
    public string mrecAdUnitId = "";
    public bool NativeState;

    /// <summary>
    /// The SDK streams whose handlers are attached. The layer is started again after every consent answer and by
    /// its own start-up step; the SDK calls every handler attached, so a second set would count each impression again.
    /// </summary>
    private readonly HashSet<string> _subscribed = new(StringComparer.Ordinal);

    /// <summary>
    /// Drops only the registration; a component that is still alive is found again by the next read
    /// of Instance.
    /// </summary>
    internal static void ResetState() => _Instance = null;

    /// <summary>The registered adapter; when it is missing or destroyed, the loaded scenes are searched for one.</summary>
    public static MaxAdsManager? Instance
    {
        get
        {
            if (!IsAlive(_Instance)) _Instance = FindObjectOfType<MaxAdsManager>();
            return _Instance;
        }
    }

    protected override void Awake()
    {
        // The first live adapter keeps the registration; a later one stays in the scene
        // unregistered.
        if (!IsAlive(_Instance)) _Instance = this;
    }

    protected override void Start() => ads = AdsConfigLoader.Instance?.adsConfigAndroid ?? ads;

    protected override void OnDestroy()
    {
        // The check keeps a second adapter from unregistering the live one when it is destroyed.
        if (ReferenceEquals(_Instance, this)) _Instance = null;
    }

    /// <summary>
    /// Copies the current Android record into the id fields, using the last known record when there
    /// is no loader. Null becomes "", so a descriptor entry without AppLovinBannerID ends as an
    /// empty bannerAdUnitId, and CanLoadBanner returns false. The record's initial "default" is not
    /// empty and passes the length checks. AdsConfigLoader.AssignIds calls this after each entry,
    /// so new ids take effect without a restart.
    /// </summary>
    public void GetIds()
    {
        var ids = AdsConfigLoader.Instance?.adsConfigAndroid ?? ads;
        ads = ids;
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
        if (FirstSubscription(nameof(MaxSdkCallbacks.OnSdkInitializedEvent)))
        {
            MaxSdkCallbacks.OnSdkInitializedEvent += () => OnMain(() =>
            {
                InitializeHighAppOpen();
                InitializeBannerAds();
                InitializeMRECAds();
            });
        }
        var device = AdsManager.Instance?.testDeviceId ?? "";
        MaxSdk.SetTestDeviceAdvertisingIdentifiers([device, device]);
        MaxSdk.InitializeSdk();
    }

    public void Logger(string str)
    {
        if (ShowDebug) Log.Info(str);
    }

    public void OpenDebugger() => Log.Info("vorun => MAX mediation debugger: " + (MaxSdk.IsInitialized ? "SDK ready" : "SDK not initialised"));

    public void AppOpenState(bool status)
    {
        if (GoogleAdsManager.Instance is { } adMob) adMob.CanShowAppOpen = status;
    }

    /// <summary>
    /// Waits in real time, then hides the MAX banner before the in-house one takes its place. The
    /// gate is read after the wait, so a banner forbidden in the meantime stays away; the failure
    /// is logged either way.
    /// </summary>
    public IEnumerator OnBannerFailed()
    {
        yield return new WaitForSecondsRealtime(GoogleAdsManager.HandOverSeconds);
        HideBanner();
        if (BannerGate) ShowInHouseBanner();
        Analytics("Banner_Failed");
    }

    public IEnumerator OnNativeFailed()
    {
        yield return new WaitForSecondsRealtime(GoogleAdsManager.HandOverSeconds);
        HideNativeBanner();
        if (NativeGate) AdsManager.InHouse?.NativeInHouse?.ShowAd();
        Analytics("N_Banner_Failed");
    }

    public void OnAdRevenuePaidEvent(string adUnitId, AdImpression? impressionData)
    {
        if (impressionData is null) return;
        FirebaseAnalytics.LogEvent("ad_impression",
            new Parameter("ad_platform", "AppLovin"),
            new Parameter("ad_source", impressionData.networkName),
            new Parameter("ad_unit_name", impressionData.adUnitId),
            new Parameter("ad_format", impressionData.format.ToString()),
            new Parameter("value", impressionData.revenue),
            new Parameter("currency", "USD"));
    }

    public void AdUnitRevenueCallBack(string adimpression, AdImpression? impressionData)
    {
        if (impressionData is null) return;
        FirebaseAnalytics.LogEvent(adimpression, new Parameter("value", impressionData.revenue), new Parameter("currency", "USD"));
    }

    public void AllAdsImpression(AdImpression? impressionData)
    {
        if (impressionData is null) return;
        AdUnitRevenueCallBack("all_ad_impression", impressionData);
        Log.Info($"vorun => Applovin Revenue is: {impressionData.revenue}");
    }

    /// <summary>Every paid MAX impression writes four events.</summary>
    private void Revenue(string unitId, AdImpression impression, string networkEvent, string formatEvent)
    {
        // A banner impression of 0.01 is logged as ad_impression, ad_impression_MAX_Banner,
        // all_ad_impression_Banner and all_ad_impression, each with the value 0.01. These are
        // views of the same money, so they must not be added together.
        OnAdRevenuePaidEvent(unitId, impression);
        AdUnitRevenueCallBack(networkEvent, impression);
        AdUnitRevenueCallBack(formatEvent, impression);
        AllAdsImpression(impression);
    }

    /// <summary>
    /// Picks the in-house slot that matches the configured banner size; with another type or no
    /// manager, nothing is shown.
    /// </summary>
    private static void ShowInHouseBanner()
    {
        var inHouse = AdsManager.InHouse;
        switch (AdsManager.Instance?.Banner)
        {
            case AdsManager.BannerType.SmallBanner: inHouse?.BannerInHouse?.ShowAd(); break;
            case AdsManager.BannerType.LargeBanner: inHouse?.LargeBannerInHouse?.ShowAd(); break;
        }
    }

    /// <summary>True the first time <paramref name="handlers"/> are asked for: only then are they attached.</summary>
    private bool FirstSubscription(string handlers) => _subscribed.Add(handlers);

    /// <summary>
    /// A missing manager counts as permission: without AdsManager memory is taken as sufficient,
    /// and without NativeAdsManager both gates are open.
    /// </summary>
    private static bool HaveMemory() => AdsManager.Instance?.HaveMemory() ?? true;
    private static bool BannerGate => NativeAdsManager.Instance?.CanShowBanner ?? true;
    private static bool NativeGate => NativeAdsManager.Instance?.CanShowNative ?? true;
    private static void Reload() => AdsManager.Instance?.LoadAd();
    private static void Analytics(string name) => LabAnalytics.Instance?.LogEvent(name);
    /// <summary>
    /// Handlers go through the main-thread queue because they start coroutines and touch engine
    /// objects.
    /// </summary>
    private static void OnMain(Action action) => MainThreadQueue.Post(action);
}
