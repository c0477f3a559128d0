/*
 * Passes the ads manager's requests to the static LevelPlay SDK and turns its events into reloads
 * and reward callbacks. Init attaches the handlers once and then starts the SDK, whose completion
 * event sets isinitialized. The key is read afresh on each call, and an empty one makes the
 * queries false and the loads do nothing.
 */
using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated.LevelPlay;
using static Quorlith.NuvexAds.AdapterSupport;

namespace Quorlith.NuvexAds;

/// <summary>
/// A plain LevelPlay adapter over the simulated SDK: interstitial and rewarded video addressed by the app key,
/// each close or show failure asking the manager to reload. Without an app key it serves nothing.
/// </summary>
public sealed class BasicLevelPlayAdapter : MonoBehaviour, ILevelPlayAdapter
{
    private Action<bool>? _rewardCallback;
    private bool _subscribed;

    public bool isinitialized { get; private set; }

    private static string Key => Ids().LevelPlayKey ?? "";

    public void Init()
    {
        // isinitialized turns true only when the completion event has been handled, so a second
        // call before then starts the SDK again; _subscribed keeps the handlers from doubling.
        if (isinitialized) return;
        Subscribe();
        LevelPlaySdk.Init(Key);
    }

    public bool isInterstitialLoaded() => Key.Length > 0 && LevelPlaySdk.IsInterstitialReady();
    public bool isRewardedLoaded() => Key.Length > 0 && LevelPlaySdk.IsRewardedVideoAvailable();

    public void LoadInterstitial()
    {
        if (Key.Length > 0) LevelPlaySdk.LoadInterstitial();
    }

    public void LoadRewarded()
    {
        if (Key.Length > 0) LevelPlaySdk.LoadRewardedVideo();
    }

    public void ShowInterstitialAd()
    {
        if (isInterstitialLoaded()) LevelPlaySdk.ShowInterstitial();
    }

    public void ShowRewardedAd(Action<bool> callback)
    {
        // With no video ready the callback is neither stored nor called.
        if (!isRewardedLoaded()) return;
        // Stored before the show, because the reward and failure handlers read this field when
        // they run.
        _rewardCallback = callback;
        LevelPlaySdk.ShowRewardedVideo();
    }

    public void HideBanner() => LevelPlaySdk.DestroyBanner();

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        LevelPlaySdk.OnInitCompleted += () => OnMain(() => isinitialized = true);
        var interstitial = LevelPlaySdk.Interstitial;
        interstitial.LoadFailed += (_, error) => OnMain(() => Failed("LevelPlay Interstitial load", error));
        interstitial.DisplayFailed += (_, _) => OnMain(Reload);
        interstitial.Hidden += _ => OnMain(() =>
        {
            Reload();
            // The banner comes back through the manager after an interstitial closes; closing a
            // rewarded video only reloads.
            AdsManager.Instance?.ShowBanner();
        });
        var rewarded = LevelPlaySdk.RewardedVideo;
        rewarded.Hidden += _ => OnMain(Reload);
        rewarded.DisplayFailed += (_, _) => OnMain(() =>
        {
            Reload();
            _rewardCallback?.Invoke(false);
        });
        rewarded.RewardReceived += (_, _, _) => OnMain(() => _rewardCallback?.Invoke(true));
        Log.Info("vorun => LevelPlay listening");
    }
}
