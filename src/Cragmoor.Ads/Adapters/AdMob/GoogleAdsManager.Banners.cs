/*
 * Requests, shows, hides and destroys the AdMob banner placements: standard, collapsible and
 * native, each holding its current view in one field. A request checks its gate, destroys the
 * placement's previous view, builds a new one, attaches handlers through Watch and only then
 * loads. Failure moves along a chain: the collapsible banner falls back to the first standard
 * unit, the first to the second, and the second, after a short wait, to LevelPlay; a native
 * failure goes to MAX or to the in-house ad. View events pass through OnMain before they touch the
 * shared fields.
 */
using System.Collections;
using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.AdMob;

namespace Quorlith.NuvexAds;

public sealed partial class GoogleAdsManager
{
    /// <summary>How long a failed banner placement waits, in real time, before the next network is asked.</summary>
    public const float HandOverSeconds = 0.1f;

    /// <summary>
    /// These replace the standard banner and medium-rectangle sizes when DeviceTypeChecker reports
    /// a tablet.
    /// </summary>
    private static readonly AdSize TabletBanner = new(468, 90);
    private static readonly AdSize TabletNative = new(400, 400);

    /// <summary>
    /// With no NativeAdsManager in the scene both gates count as open, so requests go ahead.
    /// </summary>
    private static bool BannerGate => NativeAdsManager.Instance?.CanShowBanner ?? true;
    private static bool NativeGate => NativeAdsManager.Instance?.CanShowNative ?? true;

    /// <summary>
    /// With enough memory the first try uses BannerID and its failure leads to LowBanner; on a
    /// device short of memory both tries ask for LowBanner.
    /// </summary>
    public void RequestBanner() => RequestStandard(HaveMemory() ? ads.BannerID : ads.LowBanner, true, "First", "vorun =>Admob First Banner Showed", FirstBannerFailed);

    /// <summary>
    /// Shares bannerView with the first unit, so calling this destroys whatever standard banner is
    /// there, and a failure here ends AdMob's part in the chain.
    /// </summary>
    public void RequestSecondBanner() => RequestStandard(ads.LowBanner, false, "Second", "vorun => Admob Second Banner Show", SecondBannerFailed);

    public void RequestCollapsibleBanner()
    {
        if (!BannerGate) return;
        var id = ads.CollapsibleBannerID;
        if (string.IsNullOrEmpty(id)) StartCoroutine(OnBannerCollapsibleFailed());
        ClearMemory();
        DestroyCollapsibleBanner();
        var manager = AdsManager.Instance;
        bannercollapsible = MakeStandardView(id, manager?.collapsibleBanner ?? AdsManager.BannerType.None, manager?.collapsibleBannerPosition ?? ScreenPosition.Top);
        Log.Info("vorun => Requsting Admob Collapsible Banner");
        // MakeStandardView gives null for a type other than small or large; the old view is
        // already gone by then, so the placement stays empty and nothing is loaded.
        if (bannercollapsible is null) return;
        Watch(bannercollapsible, "Collapsible Banner ad", CollapsibleLoaded, CollapsibleFailed, "vorun =>Admob Collapsible Banner Showed", CollapsiblePaid);
        var request = new AdRequest();
        // AdMob treats a banner request as collapsible only when it carries this extra, so this
        // placement fills in its own request.
        request.Extras["collapsible"] = "bottom";
        bannercollapsible.LoadAd(request);
    }

    public void RequestNativeBanner() => RequestNative(HaveMemory() ? ads.NativeBanner : ads.LowNativeBanner);

    public void RequestSecondNativeBanner() => RequestNative(ads.LowNativeBanner);

    /// <summary>
    /// Under the HideBanner behaviour a hidden view is kept and simply shown again. Under another
    /// behaviour, or with no view or no ads manager, a new request is made, which destroys the old
    /// view first. The collapsible and native versions follow the same rule with their own fields.
    /// </summary>
    public void ShowBanner()
    {
        if (AdsManager.Instance?.BannerBehaviourOnHide == AdsManager.BannerBehavior.HideBanner && bannerView is not null) bannerView.Show();
        else RequestBanner();
        HideInHouseBanners();
    }

    public void ShowCollapsibleBanner()
    {
        if (AdsManager.Instance?.BannerBehaviourOnHide == AdsManager.BannerBehavior.HideBanner && bannercollapsible is not null) bannercollapsible.Show();
        else RequestCollapsibleBanner();
        HideInHouseBanners();
    }

    public void ShowNativeBanner()
    {
        if (AdsManager.Instance?.NativeBehaviourOnHide == AdsManager.NativeBehavior.HideNative && nativeBanner is not null) nativeBanner.Show();
        else RequestNativeBanner();
        HideInHouseNative();
    }

    public void HideBanner()
    {
        bannerView?.Hide();
        HideInHouseBanners();
    }

    public void HideCollapsibleBanner()
    {
        bannercollapsible?.Hide();
        HideInHouseBanners();
    }

    public void HideNativeBanner()
    {
        nativeBanner?.Hide();
        HideInHouseNative();
    }

    public void DestroyBanner()
    {
        Destroy(ref bannerView);
        HideInHouseBanners();
    }

    public void DestroyCollapsibleBanner()
    {
        Destroy(ref bannercollapsible);
        HideInHouseBanners();
    }

    public void DestroyNativeBanner()
    {
        Destroy(ref nativeBanner);
        HideInHouseNative();
    }

    /// <summary>
    /// True from the moment a request creates the view, before its ad has loaded, until the view is
    /// destroyed; it does not tell whether an ad is visible.
    /// </summary>
    public bool NativeStatus() => nativeBanner is not null;

    /// <summary>
    /// The wait runs on real time, so a paused or slowed game clock does not hold up the hand-over
    /// to LevelPlay.
    /// </summary>
    public IEnumerator OnBannerFailed()
    {
        yield return new WaitForSecondsRealtime(HandOverSeconds);
        HideBanner();
        // Clearing the field matters as much as hiding: ShowBanner reuses a view that is not null,
        // and would otherwise bring back the one that failed.
        Destroy(ref bannerView);
        LevelPlayAdsManager.Instance?.ShowBanner();
    }

    public IEnumerator OnBannerCollapsibleFailed()
    {
        yield return new WaitForSecondsRealtime(HandOverSeconds);
        HideCollapsibleBanner();
        Destroy(ref bannercollapsible);
    }

    /// <summary>
    /// MAX is asked only if it exists and has an mrec unit id. A missing manager gives a null id
    /// and so takes the second branch, where the native gate is read again because it may have
    /// closed during the wait.
    /// </summary>
    public IEnumerator OnNativeFailed()
    {
        yield return new WaitForSecondsRealtime(HandOverSeconds);
        HideNativeBanner();
        Destroy(ref nativeBanner);
        var max = MaxAdsManager.Instance;
        if (!string.IsNullOrEmpty(max?.mrecAdUnitId)) max.ShowNativeBanner();
        else if (NativeGate) AdsManager.InHouse?.NativeInHouse?.ShowAd();
    }

    internal static void HideInHouseBanners()
    {
        var inHouse = AdsManager.InHouse;
        inHouse?.BannerInHouse?.HideInhouseAd();
        inHouse?.LargeBannerInHouse?.HideInhouseAd();
    }

    internal static void HideInHouseNative() => AdsManager.InHouse?.NativeInHouse?.HideInhouseAd();

    /// <summary>The first and second standard banners: the same view, the same size rule, their own unit and failure step.</summary>
    private void RequestStandard(string? id, bool clearMemory, string which, string openedLine, Action<SimulatedError> failed)
    {
        if (!BannerGate) return;
        if (string.IsNullOrEmpty(id)) StartCoroutine(OnBannerFailed());
        // Only the first unit pays for the full blocking collection; the second follows a failure
        // and goes without.
        if (clearMemory) ClearMemory();
        DestroyBanner();
        bannerView = MakeStandardView(id, AdsManager.Instance?.Banner ?? AdsManager.BannerType.None, GetBannerPos());
        Log.Info($"vorun => Requsting Admob {which} Banner");
        if (bannerView is null) return;
        // The second unit's line comes before the other banners are hidden, the first unit's after.
        Watch(bannerView, "Banner ad", StandardLoaded($"vorun => Admob {which} Banner Loaded", lineFirst: !clearMemory), failed, openedLine, BannerPaid);
        // The load comes after Watch, so the handlers are in place before a loaded or failed event
        // can arrive.
        bannerView.LoadAd(CreateAdRequest());
    }

    private void RequestNative(string? id)
    {
        if (!NativeGate) return;
        if (string.IsNullOrEmpty(id)) StartCoroutine(OnNativeFailed());
        DestroyNativeBanner();
        // A native placement is an ordinary banner view of a fixed size: 400 by 400 on a tablet,
        // the medium rectangle elsewhere.
        var size = DeviceTypeChecker.GetDeviceType() == ENUM_Device_Type.Tablet ? TabletNative : AdSize.MediumRectangle;
        nativeBanner = new BannerView(id, size, GetNativeBannerPos());
        Watch(nativeBanner, "Banner ad", NativeLoaded, NativeFailed, null, NativePaid);
        nativeBanner.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Small means a fixed size, 468 by 90 on a tablet. Large means an adaptive size computed from
    /// the current screen width, so a view made before a rotation keeps the width it was made with.
    /// </summary>
    private static BannerView? MakeStandardView(string? id, AdsManager.BannerType type, ScreenPosition position) => type switch
    {
        AdsManager.BannerType.SmallBanner => new BannerView(id, DeviceTypeChecker.GetDeviceType() == ENUM_Device_Type.Tablet ? TabletBanner : AdSize.Banner, position),
        AdsManager.BannerType.LargeBanner => new BannerView(id, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(Screen.width), position),
        _ => null,
    };

    /// <summary>The five handlers every view gets; the view's events come from the network's threads and are handled on the main one.</summary>
    private void Watch(BannerView view, string what, Action loaded, Action<SimulatedError> failed, string? openedLine, Action<AdPaidValue> paid)
    {
        view.OnBannerAdLoaded += () => OnMain(loaded);
        view.OnBannerAdLoadFailed += error => OnMain(() => failed(error));
        view.OnAdFullScreenContentOpened += () => OnMain(() =>
        {
            Print("Banner ad opening.");
            if (openedLine is not null) Log.Info(openedLine);
        });
        view.OnAdFullScreenContentClosed += () => OnMain(() => Print(what + " closed."));
        view.OnAdPaid += value => OnMain(() => paid(value));
    }

    /// <summary>
    /// Builds the handler for one unit. The in-house, MAX and LevelPlay banners are hidden only
    /// here, once AdMob has an ad to show, so an earlier banner from one of them can stay up while
    /// the request is pending.
    /// </summary>
    private Action StandardLoaded(string line, bool lineFirst) => () =>
    {
        Print("Banner ad loaded.");
        if (lineFirst) Log.Info(line);
        HideInHouseBanners();
        MaxAdsManager.Instance?.HideBanner();
        LevelPlayAdsManager.Instance?.HideBanner();
        if (!lineFirst) Log.Info(line);
    };

    /// <summary>
    /// The second request destroys the failed view itself, so no clean-up or wait is needed here.
    /// </summary>
    private void FirstBannerFailed(SimulatedError error)
    {
        Print("Banner ad failed to load with error: " + error.message);
        Log.Info("vorun => Admob First Banner Failed");
        RequestSecondBanner();
    }

    private void SecondBannerFailed(SimulatedError error)
    {
        Log.Info("vorun => Admob Second Banner Failed");
        Print("Banner ad failed to load with error: " + error.message);
        StartCoroutine(OnBannerFailed());
    }

    private void CollapsibleLoaded()
    {
        Print("Collapsible Banner ad loaded.");
        HideInHouseBanners();
        LevelPlayAdsManager.Instance?.HideBanner();
        Log.Info("vorun => Admob Collapsible Banner Loaded");
    }

    /// <summary>
    /// Falls back to the standard banner, which has its own field and its own failure chain from
    /// there on.
    /// </summary>
    private void CollapsibleFailed(SimulatedError error)
    {
        Print("Collapsible Banner ad failed to load with error: " + error.message);
        Log.Info("vorun => Admob Collapsible Banner Failed");
        RequestBanner();
    }

    private void NativeLoaded()
    {
        Print("Banner ad loaded.");
        MaxAdsManager.Instance?.HideNativeBanner();
        HideInHouseNative();
    }

    private void NativeFailed(SimulatedError error)
    {
        Print("Banner ad failed to load with error: " + error.message);
        StartCoroutine(OnNativeFailed());
    }

    private void BannerPaid(AdPaidValue value) => Paid("Banner ad received a paid event.", value, "ad_impression_Admob_Banner", "all_ad_impression_Banner");

    private void CollapsiblePaid(AdPaidValue value) =>
        Paid("Banner ad received a paid event.", value, "ad_impression_Admob_Collapsible_Banner", "all_ad_impression_Collapsible_Banner");

    private void NativePaid(AdPaidValue value) => Paid("Banner ad received a paid event.", value, "ad_impression_Admob_N_Banner", "all_ad_impression_N_Banner");

    /// <summary>
    /// Takes the field by reference so that it is null afterwards; the show methods and
    /// NativeStatus rely on null to mean that no view exists. Destroying an empty placement does
    /// nothing.
    /// </summary>
    private static void Destroy(ref BannerView? view)
    {
        view?.Destroy();
        view = null;
    }
}
