using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.AdMob;

namespace Quorlith.NuvexAds;

/// <summary>
/// The AdMob adapter: picks the unit for each placement by the device's memory, sizes and places banners, runs
/// the request/load/show/hide/destroy cycle, hands a banner it cannot fill on to the next network, and writes
/// the revenue events of every paid impression. The ads manager decides which network serves what.
/// </summary>
public sealed partial class GoogleAdsManager : MonoBehaviour, IAdMobAdapter
{
    private static GoogleAdsManager? _Instance;

    public bool DebugMode;
    public bool _isInitialized;
    public Action<bool>? rewardCallback;
    public AdsConfigAndroid ads = new();
    public BannerView? bannerView;
    public BannerView? bannercollapsible;
    public BannerView? nativeBanner;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedAd;
    public bool RewardedLoaded;
    public RewardedInterstitialAd? rewardedInterstitialAd;
    public bool RewardedInterstitialLoaded;
    public readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    public DateTime appOpenExpireTime;
    public AppOpenAd? appOpenAd;

    /// <summary>Local wall-clock time; the app-open ad's expiry is measured on it (a test sets its own).</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    internal static void ResetState() => _Instance = null;

    /// <summary>The registered adapter; when it is missing or destroyed, the loaded scenes are searched for one.</summary>
    public static GoogleAdsManager? Instance
    {
        get
        {
            if (!IsAlive(_Instance)) _Instance = FindObjectOfType<GoogleAdsManager>();
            return _Instance;
        }
    }

    public bool CanShowAppOpen { get; set; } = true;

    protected override void Awake()
    {
        if (!IsAlive(_Instance)) _Instance = this;
        MobileAds.SetTestDeviceIds([AdsManager.Instance?.testDeviceId ?? ""]);
    }

    protected override void Start() => ads = AdsConfigLoader.Instance?.adsConfigAndroid ?? ads;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_Instance, this)) _Instance = null;
    }

    public void Init(bool state)
    {
        InitializeAdmob(false);
        InitializeAppOpen();
    }

    public void InitializeAdmob(bool state)
    {
        Log.Info("vorun => Google Mobile Ads Initializing.");
        MobileAds.Initialize(status => MobileAdsEventExecutor.ExecuteInUpdate(() => Initialized(status)));
    }

    public AdRequest CreateAdRequest() => new();

    public void Print(string str)
    {
        if (DebugMode) Log.Info(str);
    }

    /// <summary>Gives memory back before a large ad is made: a full collection (the engine keeps no asset cache to unload).</summary>
    public void ClearMemory() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);

    public ScreenPosition GetBannerPos() =>
        AdsManager.Instance?.bannerPosition == AdsManager.BannerPosition.Bottom ? ScreenPosition.Bottom : ScreenPosition.Top;

    /// <summary>The native banner's corner; "centred" and anything unknown give bottom-left.</summary>
    public ScreenPosition GetNativeBannerPos() => NativePositionOf(AdsManager.Instance?.nativeAdsPositions);

    internal static ScreenPosition NativePositionOf(AdsManager.NativeBannerPosition? position) => position switch
    {
        AdsManager.NativeBannerPosition.Top => ScreenPosition.Top,
        AdsManager.NativeBannerPosition.Bottom => ScreenPosition.Bottom,
        AdsManager.NativeBannerPosition.TopLeft => ScreenPosition.TopLeft,
        AdsManager.NativeBannerPosition.TopRight => ScreenPosition.TopRight,
        AdsManager.NativeBannerPosition.BottomLeft => ScreenPosition.BottomLeft,
        AdsManager.NativeBannerPosition.BottomRight => ScreenPosition.BottomRight,
        _ => ScreenPosition.BottomLeft,
    };

    private void Initialized(InitializationStatus? status)
    {
        if (status is null)
        {
            Log.Error("vorun => Google Mobile Ads initialization failed.");
            _isInitialized = false;
            return;
        }
        foreach (var (adapter, adapterState) in status.GetAdapterStatusMap()) Log.Info($"Adapter {adapter} is {adapterState}");
        Log.Info("vorun => Google Mobile Ads initialization complete.");
        _isInitialized = true;
        MobileAdsEventExecutor.ExecuteInUpdate(static () => { });
    }

    private static bool HaveMemory() => AdsManager.Instance?.HaveMemory() ?? true;

    private static void OnMain(Action action) => MainThreadQueue.Post(action);
}
