using System.Collections;
using Cragmoor.Engine;
using Quorlith.NuvexAds.Firebase;
using Quorlith.NuvexAds.Simulated;

namespace Quorlith.NuvexAds;

/// <summary>
/// The one component through which the game asks for ads. It survives scene loads, takes its network selectors
/// and switches from remote configuration (with built-in defaults), gates memory-hungry ads on the machine's
/// memory, keeps the two stored removal switches and, from its first frame, starts the networks and preloads ads
/// on a timed sequence in game time.
/// </summary>
public partial class AdsManager : MonoBehaviour
{
    public const string RemoveAdsKey = "RemoveAds";
    public const string RemoveCPKey = "RemoveCP";
    public const string EnableAdsKey = "EnableAds";
    public const string DefaultSelector = "AIM";
    public const string DefaultAppOpenSelector = "AM";
    public const string DefaultGameVersion = "0.0.0";

    private static AdsManager? _instance;

    public BannerType Banner = BannerType.None;
    public BannerPosition bannerPosition = BannerPosition.Top;
    public bool showCollapsibleBanner;
    public BannerType collapsibleBanner = BannerType.None;
    public ScreenPosition collapsibleBannerPosition = ScreenPosition.Top;
    public bool refreshBannerTimer;
    public float bannerRefreshTime = 45f;
    public float timeLeft;
    public Coroutine? refreshCoroutine;
    public NativeBannerPosition nativeAdsPositions = NativeBannerPosition.BottomLeft;
    public BannerBehavior BannerBehaviourOnHide = BannerBehavior.DestroyBanner;
    public NativeBehavior NativeBehaviourOnHide = NativeBehavior.DestroyNative;
    public Ram Memory = Ram.RAM_1024;
    public string testDeviceId = "";
    public Coroutine? co;
    public IAdMobAdapter? googleAdsManager;
    public IMaxAdapter? maxAdsManager;
    public ILevelPlayAdapter? levelPlayAdsManager;
    public int deviceMem;
    public int deviceMemNeeded;
    public bool Disable;
    public bool DisableCPAds;
    public string? interstitial_value = DefaultSelector;
    public string? rewarded_value = DefaultSelector;
    public string? appOpen_value = DefaultAppOpenSelector;
    public string? game_version = DefaultGameVersion;
    public bool isBannerON = true;
    public bool isNativeBannerON = true;
    public bool isAppOpenON = true;
    public bool isRewardedON = true;
    public bool isIntertitialRewardedON = true;
    public bool CP_Ads;

    /// <summary>A reload asked for while the consent dialog was open; it runs once the answer has started the networks.</summary>
    private bool _reloadAfterConsent;

    /// <summary>Measures the machine's memory in megabytes; a test may put a fixed figure here.</summary>
    public Func<int> memoryProbe = () => Application.systemMemorySize;

    internal static void ResetState() => _instance = null;

    /// <summary>The registered manager; when it is missing or destroyed, the loaded scenes are searched for one.</summary>
    public static AdsManager? Instance
    {
        get
        {
            if (!IsAlive(_instance)) _instance = FindObjectOfType<AdsManager>();
            return _instance;
        }
    }

    /// <summary>The start-up sequence while it runs.</summary>
    public Coroutine? startUp { get; private set; }

    internal IAdMobAdapter? AdMob => googleAdsManager ??= FindObjectOfType<IAdMobAdapter>();
    internal IMaxAdapter? MaxAdapter => maxAdsManager ??= FindObjectOfType<IMaxAdapter>();
    internal ILevelPlayAdapter? LevelPlay => levelPlayAdsManager ??= FindObjectOfType<ILevelPlayAdapter>();
    internal static IInHouseAds? InHouse => FindObjectOfType<IInHouseAds>();

    protected override void Awake()
    {
        if (!IsAlive(_instance)) _instance = this;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        DontDestroyOnLoad(gameObject);
        SetDefaultRemoteConfigValues();
        CheckRemoteConfigValues();
    }

    protected override void Start() => startUp = StartCoroutine(StartUp());

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private IEnumerator StartUp()
    {
        GetRam();
        PlayerPrefs.SetInt(EnableAdsKey, 0);
        googleAdsManager = FindObjectOfType<IAdMobAdapter>();
        maxAdsManager = FindObjectOfType<IMaxAdapter>();
        levelPlayAdsManager = FindObjectOfType<ILevelPlayAdapter>();
        yield return Step(1.5f);
        Init();
        CheckAds();
        yield return Step(0.5f);
        AdMob?.LoadAppOpenAd();
        ShowBanner();
        yield return Step(3f);
        LoadInterstitialAds();
        PlayerPrefs.SetInt(EnableAdsKey, 1);
        yield return Step(3f);
        ShowAppOpenAd();
        yield return Step(4f);
        LoadRewardedAds();
        startUp = null;
    }

    /// <summary>A start-up step's wait in game time, and then for as long as the consent dialog is open.</summary>
    private static IEnumerator Step(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        while (GDPRManager.holdsAds) yield return null;
    }

    public void Init()
    {
        if (HeldByConsent(nameof(Init))) return;
        AdMob?.InitializeAdmob(false);
        AdMob?.InitializeAppOpen();
        LevelPlay?.Init();
        MaxAdapter?.Init();
        Log.Info("vorun => Ads Init");
        if (!_reloadAfterConsent) return;
        _reloadAfterConsent = false;
        LoadAd();
    }

    /// <summary>True, with a log line, while the consent dialog holds the ad layer.</summary>
    private static bool HeldByConsent(string what)
    {
        if (!GDPRManager.holdsAds) return false;
        Log.Info("vorun => " + what + " waits for the consent answer");
        return true;
    }

    public void LoadInterstitialAds()
    {
        if (HeldByConsent(nameof(LoadInterstitialAds))) return;
        Log.Info("vorun => Interstitial Ads Is Loading");
        AdMob?.LoadInterstitialAd();
        LevelPlay?.LoadInterstitial();
        MaxAdapter?.InitializeInterstitialAds();
    }

    public void LoadRewardedAds()
    {
        if (HeldByConsent(nameof(LoadRewardedAds))) return;
        Log.Info("vorun => Rewarded Ads Is Loadind");
        AdMob?.LoadRewardedAd();
        LevelPlay?.LoadRewarded();
        MaxAdapter?.InitializeRewardedAds();
    }

    /// <summary>The machine's memory, and what the chosen tier asks for (each tier asks for a margin over its name).</summary>
    public void GetRam()
    {
        deviceMem = memoryProbe();
        switch (Memory)
        {
            case Ram.None: deviceMemNeeded = 0; break;
            case Ram.RAM_1024: deviceMemNeeded = 1500; break;
            case Ram.RAM_2048: deviceMemNeeded = 2500; break;
            case Ram.RAM_3072: deviceMemNeeded = 3500; break;
        }
    }

    public bool HaveMemory() => deviceMem >= deviceMemNeeded;

    public bool NoAdsPurchased() => PlayerPrefs.GetInt(RemoveAdsKey) != 0;

    public bool NoCPPurchased() => PlayerPrefs.GetInt(RemoveCPKey) != 0;

    /// <summary>All ads go when the remote kill switch names this very version.</summary>
    public void CheckAds()
    {
        Disable = string.Equals(game_version, Application.version, StringComparison.Ordinal);
        DisableCPAds = !CP_Ads;
    }

    public void RemoveAds() => Remove(RemoveAdsKey);

    public void RemoveCrossPromo() => Remove(RemoveCPKey);

    /// <summary>Frees what it can; the engine keeps no asset cache of its own to release.</summary>
    public void ClearMemory() => GC.Collect();

    private void Remove(string key)
    {
        PlayerPrefs.SetInt(key, 1);
        PlayerPrefs.Save();
        AdMob?.DestroyBanner();
        AdMob?.DestroyNativeBanner();
        MaxAdapter?.DestroyBanner();
        MaxAdapter?.DestroyNativeBanner();
        LevelPlay?.HideBanner();
        InHouse?.HideAllForRemoval();
        StartCoroutine(ShowBannerAfter(1f));
    }

    private IEnumerator ShowBannerAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        ShowBanner();
    }
}
