/*
 * Records the calls an ads manager makes to its three ad adapters, so a test can check which
 * network was asked and in what order. RecordedManager puts the adapters and the manager on one
 * object and points the adapters at one Calls list, so entries from different networks keep their
 * relative order; the prefixes "A.", "M." and "I." tell them apart. Readiness comes from public
 * fields that only the test changes, so showing an ad does not use it up. Started steps the first
 * frame and empties the list, after which a test acts on the manager and reads the calls.
 */
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.Support;

/// <summary>
/// Adapters that say what they were asked, in order, into one shared list ("A.ShowInterstitialAd", "M.Init"),
/// with readiness a test sets: the manager's own decisions are what is under test.
/// </summary>
internal sealed class Calls
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// A live view of the list: a reference kept across Clear becomes empty. Starting and Shows
    /// return copies instead.
    /// </summary>
    public IReadOnlyList<string> all => _calls;

    public void Add(string call) => _calls.Add(call);

    public void Clear() => _calls.Clear();

    public List<string> Starting(string prefix) => _calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Matches shows of any format, banners included: "A.ShowBanner" is kept, while "A.HideBanner"
    /// and "M.LoadInterstitial" are not.
    /// </summary>
    public List<string> Shows() => _calls.Where(c => c.Contains(".Show", StringComparison.Ordinal)).ToList();
}

internal sealed class RecordingAdMob : MonoBehaviour, IAdMobAdapter
{
    public Calls calls = new();
    public bool interstitialReady, rewardedReady, rewardedInterReady, appOpenReady, nativeExists;
    /// <summary>
    /// Null leaves the rewarded callback uncalled, as if the ad never finished; true or false is
    /// passed to it at once.
    /// </summary>
    public bool? rewardOutcome;

    /// <summary>
    /// Set apart from appOpenReady: this one starts true and can be changed through the interface's
    /// user, while availability stays false until a test sets the field.
    /// </summary>
    public bool CanShowAppOpen { get; set; } = true;
    public bool IsAppOpenAdAvailable => appOpenReady;
    /// <summary>
    /// The argument is not recorded, so true and false leave the same entry.
    /// </summary>
    public void InitializeAdmob(bool state) => calls.Add("A.InitializeAdmob");
    public void InitializeAppOpen() => calls.Add("A.InitializeAppOpen");
    public void ShowBanner() => calls.Add("A.ShowBanner");
    public void ShowCollapsibleBanner() => calls.Add("A.ShowCollapsibleBanner");
    public void ShowNativeBanner() => calls.Add("A.ShowNativeBanner");
    public void HideBanner() => calls.Add("A.HideBanner");
    public void HideNativeBanner() => calls.Add("A.HideNativeBanner");
    public void DestroyBanner() => calls.Add("A.DestroyBanner");
    public void DestroyNativeBanner() => calls.Add("A.DestroyNativeBanner");
    public bool NativeStatus() => nativeExists;
    public bool isInterstitialLoaded() => interstitialReady;
    public bool isRewardedLoaded() => rewardedReady;
    public bool isRewardedInterLoaded() => rewardedInterReady;
    public void ShowInterstitialAd() => calls.Add("A.ShowInterstitialAd");
    public void ShowAppOpenAd() => calls.Add("A.ShowAppOpenAd");

    public void ShowRewardedAd(Action<bool> callback)
    {
        // The entry goes in before the callback runs, so calls that the callback sets off come
        // after the show in the list. The callback runs inside this method, not on a later frame.
        calls.Add("A.ShowRewardedAd");
        if (rewardOutcome is { } earned) callback(earned);
    }

    public void LoadInterstitialAd() => calls.Add("A.LoadInterstitialAd");
    public void LoadRewardedInterstitialAd() => calls.Add("A.LoadRewardedInterstitialAd");
    public void LoadRewardedAd() => calls.Add("A.LoadRewardedAd");
    public void LoadAppOpenAd() => calls.Add("A.LoadAppOpenAd");
}

internal sealed class RecordingMax : MonoBehaviour, IMaxAdapter
{
    public Calls calls = new();
    public bool interstitialReady, rewardedReady, lowAppOpenReady, highAppOpenReady;

    public void Init() => calls.Add("M.Init");
    public void GetIds() => calls.Add("M.GetIds");
    public void InitializeInterstitialAds() => calls.Add("M.InitializeInterstitialAds");
    public void InitializeRewardedAds() => calls.Add("M.InitializeRewardedAds");
    public bool isInterstitialLoaded() => interstitialReady;
    public bool isRewardedLoaded() => rewardedReady;
    public bool IsLowAppOpenAdAvailable() => lowAppOpenReady;
    public bool IsHighAppOpenAdAvailable() => highAppOpenReady;
    public void ShowInterstitialAd() => calls.Add("M.ShowInterstitialAd");
    /// <summary>
    /// The callback is dropped, so a rewarded show through this adapter never reports an outcome;
    /// only the AdMob one can.
    /// </summary>
    public void ShowRewardedAd(Action<bool> callback) => calls.Add("M.ShowRewardedAd");
    public void ShowHighAppOpenAd() => calls.Add("M.ShowHighAppOpenAd");
    public void LoadInterstitial() => calls.Add("M.LoadInterstitial");
    public void LoadRewardedAd() => calls.Add("M.LoadRewardedAd");
    public void LoadLowAppOpenAd() => calls.Add("M.LoadLowAppOpenAd");
    public void LoadHighAppOpenAd() => calls.Add("M.LoadHighAppOpenAd");
    public void HideBanner() => calls.Add("M.HideBanner");
    public void HideNativeBanner() => calls.Add("M.HideNativeBanner");
    public void DestroyBanner() => calls.Add("M.DestroyBanner");
    public void DestroyNativeBanner() => calls.Add("M.DestroyNativeBanner");
}

internal sealed class RecordingLevelPlay : MonoBehaviour, ILevelPlayAdapter
{
    public Calls calls = new();
    public bool interstitialReady, rewardedReady;

    public void Init() => calls.Add("I.Init");
    public bool isInterstitialLoaded() => interstitialReady;
    public bool isRewardedLoaded() => rewardedReady;
    public void ShowInterstitialAd() => calls.Add("I.ShowInterstitialAd");
    /// <summary>
    /// Like the Max adapter, notes the show and leaves the callback uncalled.
    /// </summary>
    public void ShowRewardedAd(Action<bool> callback) => calls.Add("I.ShowRewardedAd");
    public void LoadInterstitial() => calls.Add("I.LoadInterstitial");
    public void LoadRewarded() => calls.Add("I.LoadRewarded");
    public void HideBanner() => calls.Add("I.HideBanner");
}

/// <summary>An ads manager over the three recording adapters, all on one object, woken but not yet past its first frame.</summary>
internal sealed class RecordedManager
{
    public RecordedManager(int memory = 8000)
    {
        var go = new GameObject("Ads");
        using (EngineLoop.Batch())
        {
            adMob = go.AddComponent<RecordingAdMob>();
            max = go.AddComponent<RecordingMax>();
            levelPlay = go.AddComponent<RecordingLevelPlay>();
            // Each adapter is created with a list of its own. This makes all three share AdMob's,
            // which is also the one the calls property returns; without it, entries of the other
            // two would be missed.
            max.calls = levelPlay.calls = adMob.calls;
            go.AddComponent<NativeAdsManager>();
            manager = go.AddComponent<AdsManager>();
            // The manager reads this fixed figure in place of a real measurement, so a test can
            // choose the memory size through the constructor.
            manager.memoryProbe = () => memory;
        }
    }

    public AdsManager manager { get; }
    public RecordingAdMob adMob { get; }
    public RecordingMax max { get; }
    public RecordingLevelPlay levelPlay { get; }
    public Calls calls => adMob.calls;

    /// <summary>Runs the first frame and takes the adapters without waiting for the timed start-up.</summary>
    public RecordedManager Started()
    {
        EngineLoop.Tick(AdsSandbox.Frame);
        manager.GetRam();
        // Drops what start-up itself recorded, so the list a test reads begins with the calls it
        // causes. Returning this object lets a test chain the call onto the constructor.
        calls.Clear();
        return this;
    }
}
