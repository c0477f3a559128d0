/*
 * Connects the LevelPlay SDK's events to the adapter and turns paid impressions into analytics
 * events. Subscribe builds the handler delegates once and attaches them; Unsubscribe detaches the
 * same instances, which is why they are kept in fields. Each handler hands its work to OnMain,
 * where it logs, asks for a reload, answers the stored rewardCallback or changes which banner is
 * on screen. Impressions go through ImpressionSuccessEvent, which writes one detailed event and
 * then up to three revenue events chosen by the kind of ad.
 */
using Cragmoor.Engine;
using Quorlith.Modules.Analytics.Firebase;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.LevelPlay;

namespace Quorlith.NuvexAds;

public sealed partial class LevelPlayAdsManager
{
    /// <summary>
    /// The handlers are held here because removing one from an event needs a delegate equal to the
    /// one added, and C# does not promise that for a lambda written out a second time. They are
    /// null until the first Subscribe, and _initCompleted stands for the whole set: when it is
    /// null, none has been made.
    /// </summary>
    private Action? _initCompleted;
    private Action<LevelPlayImpressionData>? _impression;
    private Action<string>? _rewardedHidden, _interstitialReady, _interstitialOpened, _interstitialClicked, _interstitialHidden, _bannerLoaded, _bannerClicked;
    private Action? _bannerPresented, _bannerDismissed, _bannerLeft;
    private Action<string, SimulatedError>? _rewardedShowFailed, _interstitialLoadFailed, _interstitialShowFailed, _bannerLoadFailed;
    private Action<string, double, string>? _rewardEarned;

    public void RewardedVideoAvailabilityChangedEvent(bool canShowAd) => Logger(Tag + "I got RewardedVideoAvailabilityChangedEvent, value = " + canShowAd);

    public void RewardedVideoAdOpenedEvent()
    {
        Logger(Tag + "I got RewardedVideoAdOpenedEvent");
        AppOpenState(false);
    }

    /// <summary>
    /// A known ad unit gives four events. For "interstitial" with revenue 0.02 they are
    /// ad_impression with the details, then ad_impression_IS_inter, all_ad_impression_Inter and
    /// all_ad_impression, each of the last three with 0.02 USD. Null data writes nothing.
    /// </summary>
    public void ImpressionSuccessEvent(LevelPlayImpressionData? impressionData)
    {
        if (impressionData is null) return;
        Log.Info("ADUNIT IS " + impressionData.adUnit);
        Log.Info("ADFOrmat IS " + impressionData.instanceName);
        FirebaseAnalytics.LogEvent("ad_impression",
            new Parameter("ad_platform", "ironSource"),
            new Parameter("ad_source", impressionData.adNetwork),
            new Parameter("ad_unit_name", impressionData.adUnit),
            new Parameter("ad_format", impressionData.instanceName),
            new Parameter("currency", "USD"),
            new Parameter("value", impressionData.revenue));
        // The match is exact and case-sensitive. The first name counts the format within this
        // network, the second counts it under a name the MAX adapter also uses for banners,
        // interstitials and rewarded ads.
        var pair = impressionData.adUnit switch
        {
            "banner" => ("ad_impression_IS_Banner", "all_ad_impression_Banner"),
            "interstitial" => ("ad_impression_IS_inter", "all_ad_impression_Inter"),
            "rewarded_video" => ("ad_impression_IS_Rewarded", "all_ad_impression_Rewarded"),
            _ => ((string, string)?)null,
        };
        // A null pair does not match the pattern, so an ad unit outside the three names stops here
        // with only the detailed event written.
        if (pair is not var (network, format)) return;
        AdUnitRevenueCallBack(network, impressionData, false);
        AdUnitRevenueCallBack(format, impressionData, true);
    }

    /// <summary>
    /// Writes the revenue under the given name, and once more under all_ad_impression when AllAds
    /// is true. ImpressionSuccessEvent passes true on just one of its two calls; true on both would
    /// count the same revenue twice in that total.
    /// </summary>
    public void AdUnitRevenueCallBack(string adimpressionstr, LevelPlayImpressionData? impressionData, bool AllAds)
    {
        if (impressionData is null) return;
        FirebaseAnalytics.LogEvent(adimpressionstr, new Parameter("value", impressionData.revenue), new Parameter("currency", "USD"));
        if (AllAds) FirebaseAnalytics.LogEvent("all_ad_impression", new Parameter("value", impressionData.revenue), new Parameter("currency", "USD"));
    }

    /// <summary>Each enable subscribes once more (as the SDK's events allow); only destruction takes the handlers away.</summary>
    private void Subscribe()
    {
        // The delegates are made once and reused by later calls, so the fields keep matching what
        // is already attached. Making them anew here would lose the instances that Unsubscribe has
        // to remove.
        if (_initCompleted is null) MakeHandlers();
        Attach(true);
    }

    /// <summary>
    /// Fills the handler fields without attaching anything. The lambdas read rewardCallback when
    /// they run, not when they are made, so they answer whichever callback is stored at that
    /// moment.
    /// </summary>
    private void MakeHandlers()
    {
        _initCompleted = () => OnMain(SdkInitializationCompletedEvent);
        _impression = data => OnMain(() => ImpressionSuccessEvent(data));
        _rewardedHidden = _ => OnMain(Reload);
        // A rewarded ad that could not be shown asks for a new load first and then tells the
        // waiting caller false. With no callback stored, only the reload happens.
        _rewardedShowFailed = (_, _) => OnMain(() =>
        {
            Reload();
            rewardCallback?.Invoke(false);
        });
        // The caller hears true from the reward event, not from the closing of the ad:
        // _rewardedHidden only reloads.
        _rewardEarned = (_, _, _) => OnMain(() => rewardCallback?.Invoke(true));
        _interstitialReady = _ => OnMain(() => Logger(Tag + "I got InterstitialAdReadyEvent"));
        _interstitialLoadFailed = (_, e) => OnMain(() => Logger(Tag + "I got InterstitialAdLoadFailedEvent, code: " + e.code + ", description : " + e.message));
        _interstitialOpened = _ => OnMain(() =>
        {
            Logger(Tag + "I got InterstitialAdShowSucceededEvent");
            Analytics("IS_Inter_Shown");
        });
        _interstitialClicked = _ => OnMain(() => Logger(Tag + "I got InterstitialAdClickedEvent"));
        _interstitialShowFailed = (_, e) => OnMain(() =>
        {
            Logger(Tag + "I got InterstitialAdShowFailedEvent, code :  " + e.code + ", description : " + e.message);
            Reload();
        });
        // Once the interstitial is closed, the next ads are requested and the manager is asked to
        // show the banner again.
        _interstitialHidden = _ => OnMain(() =>
        {
            Reload();
            AdsManager.Instance?.ShowBanner();
        });
        _bannerLoaded = _ => OnMain(BannerOnAdLoadedEvent);
        _bannerLoadFailed = (_, e) => OnMain(() => BannerOnAdLoadFailedEvent(e));
        _bannerClicked = _ => OnMain(() => Logger(Tag + "I got BannerAdClickedEvent"));
        _bannerPresented = () => OnMain(() => Logger(Tag + "I got BannerAdScreenPresentedEvent"));
        _bannerDismissed = () => OnMain(() => Logger(Tag + "I got BannerAdScreenDismissedEvent"));
        _bannerLeft = () => OnMain(() => Logger(Tag + "I got BannerAdLeftApplicationEvent"));
    }

    private void Unsubscribe() => Attach(false);

    /// <summary>
    /// Adds or removes the whole set, so the two branches must stay mirror images: a handler added
    /// in one and forgotten in the other would stay attached to the static SDK events and keep this
    /// adapter reachable after it is destroyed.
    /// </summary>
    private void Attach(bool on)
    {
        // Nothing has been attached if no handlers were ever made, so an Unsubscribe without an
        // earlier Subscribe ends here.
        if (_initCompleted is null) return;
        if (on)
        {
            LevelPlaySdk.OnInitCompleted += _initCompleted;
            LevelPlaySdk.OnImpressionDataReady += _impression;
            LevelPlaySdk.OnBannerScreenPresented += _bannerPresented;
            LevelPlaySdk.OnBannerScreenDismissed += _bannerDismissed;
            LevelPlaySdk.OnBannerLeftApplication += _bannerLeft;
        }
        else
        {
            LevelPlaySdk.OnInitCompleted -= _initCompleted;
            LevelPlaySdk.OnImpressionDataReady -= _impression;
            LevelPlaySdk.OnBannerScreenPresented -= _bannerPresented;
            LevelPlaySdk.OnBannerScreenDismissed -= _bannerDismissed;
            LevelPlaySdk.OnBannerLeftApplication -= _bannerLeft;
        }
        // Events left out of these calls stay null. Rewarded video, for example, passes no loaded
        // or clicked handler.
        Attach(LevelPlaySdk.RewardedVideo, on, hidden: _rewardedHidden, displayFailed: _rewardedShowFailed, reward: _rewardEarned);
        Attach(LevelPlaySdk.Interstitial, on, loaded: _interstitialReady, loadFailed: _interstitialLoadFailed, displayed: _interstitialOpened,
            displayFailed: _interstitialShowFailed, hidden: _interstitialHidden, clicked: _interstitialClicked);
        Attach(LevelPlaySdk.Banner, on, loaded: _bannerLoaded, loadFailed: _bannerLoadFailed, clicked: _bannerClicked);
    }

    /// <summary>
    /// Shared by the three ad formats, each of which names only the handlers it has. Adding null to
    /// a delegate or removing null from it leaves it unchanged, so the omitted ones need no checks.
    /// </summary>
    private static void Attach(NetworkFormatEvents events, bool on, Action<string>? loaded = null, Action<string, SimulatedError>? loadFailed = null,
        Action<string>? displayed = null, Action<string, SimulatedError>? displayFailed = null, Action<string>? hidden = null,
        Action<string, double, string>? reward = null, Action<string>? clicked = null)
    {
        if (on)
        {
            events.Clicked += clicked;
            events.Loaded += loaded;
            events.LoadFailed += loadFailed;
            events.Displayed += displayed;
            events.DisplayFailed += displayFailed;
            events.Hidden += hidden;
            events.RewardReceived += reward;
            return;
        }
        events.Clicked -= clicked;
        events.Loaded -= loaded;
        events.LoadFailed -= loadFailed;
        events.Displayed -= displayed;
        events.DisplayFailed -= displayFailed;
        events.Hidden -= hidden;
        events.RewardReceived -= reward;
    }

    /// <summary>
    /// The banner that has loaded takes the place of the others: the AdMob, MAX and in-house
    /// banners are hidden so that they do not stay up beside it. The MAX adapter does the same to
    /// this one when its own banner loads.
    /// </summary>
    private void BannerOnAdLoadedEvent()
    {
        Log.Info("vorun => LevelPlay Banner Loaded");
        Logger(Tag + "I got BannerAdLoadedEvent");
        GoogleAdsManager.Instance?.HideBanner();
        MaxAdsManager.Instance?.HideBanner();
        GoogleAdsManager.HideInHouseBanners();
    }

    /// <summary>
    /// Logs the error and leaves the follow-up to the OnBannerFailed coroutine, so the handler
    /// itself hides no banner and starts no other network.
    /// </summary>
    private void BannerOnAdLoadFailedEvent(SimulatedError error)
    {
        Log.Info("vorun => LevelPlay Banner Failed");
        Logger(Tag + "I got BannerAdLoadFailedEvent, code: " + error.code + ", description : " + error.message);
        StartCoroutine(OnBannerFailed());
    }
}
