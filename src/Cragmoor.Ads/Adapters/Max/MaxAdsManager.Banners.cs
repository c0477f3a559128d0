/*
 * Runs the MAX banner and the MREC, which serves as the native-style banner. The two Initialize
 * methods attach the SDK handlers once; the Show methods check the gate and the unit id, then
 * create and show the ad. A load hides the competing banners, while a failure starts a coroutine
 * that waits, hides the MAX ad and offers the in-house one if the gate is open. NativeState
 * records whether an MREC has been asked for and not since hidden, destroyed or failed.
 */
using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.Max;

namespace Quorlith.NuvexAds;

public sealed partial class MaxAdsManager
{
    public void InitializeBannerAds()
    {
        // Init's handler can run more than once, and a second set of handlers would report each
        // impression's revenue twice.
        if (!FirstSubscription(nameof(InitializeBannerAds))) return;
        var events = MaxSdkCallbacks.Banner;
        events.Loaded += _ => OnMain(() =>
        {
            Log.Info("vorun => MAX Banner Loaded ");
            Logger("Loaded Banner");
            GoogleAdsManager.HideInHouseBanners();
            GoogleAdsManager.Instance?.HideBanner();
            LevelPlayAdsManager.Instance?.HideBanner();
        });
        events.LoadFailed += (_, error) => OnMain(() =>
        {
            Logger(error.ToString());
            Log.Info("vorun => MAX Banner Failed ");
            StartCoroutine(OnBannerFailed());
        });
        events.RevenuePaid += (unit, paid) => OnMain(() => Revenue(unit, paid, "ad_impression_MAX_Banner", "all_ad_impression_Banner"));
    }

    public void InitializeMRECAds()
    {
        if (!FirstSubscription(nameof(InitializeMRECAds))) return;
        var events = MaxSdkCallbacks.MRec;
        events.Loaded += _ => OnMain(() =>
        {
            Logger("Loaded MREC");
            // Only the in-house and AdMob native banners are hidden, since the LevelPlay adapter's
            // interface has a plain banner and no native one.
            GoogleAdsManager.HideInHouseNative();
            GoogleAdsManager.Instance?.HideNativeBanner();
        });
        events.LoadFailed += (_, error) => OnMain(() =>
        {
            Logger(error.ToString());
            // Cleared at once, not after the coroutine's wait, so NativeStatus stops reporting the
            // banner as soon as the failure is handled.
            NativeState = false;
            StartCoroutine(OnNativeFailed());
        });
        events.RevenuePaid += (unit, paid) => OnMain(() => Revenue(unit, paid, "ad_impression_MAX_MRec", "all_ad_impression_MRec"));
    }

    /// <summary>The banner chain's last network; not gated on memory, so a low-memory machine still gets it.</summary>
    public void ShowBanner()
    {
        // The id must already have been copied by an earlier GetIds, such as the one in Init or
        // CanLoadBanner; the call below only refreshes it.
        if (!BannerGate || bannerAdUnitId.Length == 0) return;
        // Hides under the id held so far, before GetIds may replace it with another.
        HideBanner();
        GetIds();
        // A 1600x2560 screen at 320 dpi measures 5 by 8 inches, about 9.4 across, and its
        // whole-number ratio is 1, so it is a tablet and gets 468. At 1080x2400 the ratio is 2,
        // which means a phone and 320. Any other banner type, or no manager, gives 0 and no banner
        // is created.
        var width = AdsManager.Instance?.Banner switch
        {
            AdsManager.BannerType.SmallBanner => DeviceTypeChecker.GetDeviceType() == ENUM_Device_Type.Tablet ? 468 : 320,
            AdsManager.BannerType.LargeBanner => Screen.width,
            _ => 0,
        };
        if (width > 0)
        {
            MaxSdk.CreateBanner(bannerAdUnitId, GetBannerPos(), width);
            MaxSdk.ShowBanner(bannerAdUnitId);
        }
        Log.Info("vorun => Requsting MAX Banner ");
    }

    public bool CanLoadBanner()
    {
        GetIds();
        return bannerAdUnitId.Length > 0;
    }

    // The banner and MREC are shown on a machine of any memory, so they are hidden and destroyed on any too:
    // guarded by memory, Remove Ads left a low-memory machine's MAX banner on the screen.
    public void HideBanner()
    {
        if (bannerAdUnitId.Length > 0) MaxSdk.HideBanner(bannerAdUnitId);
    }

    public void DestroyBanner()
    {
        if (bannerAdUnitId.Length > 0) MaxSdk.DestroyBanner(bannerAdUnitId);
    }

    public void ShowNativeBanner()
    {
        if (!NativeGate || mrecAdUnitId.Length == 0) return;
        GetIds();
        HideNativeBanner();
        MaxSdk.CreateMRec(mrecAdUnitId, GetNativeBannerPos());
        MaxSdk.ShowMRec(mrecAdUnitId);
        // Set when the banner is requested, without waiting for the load; the LoadFailed handler
        // takes it back.
        NativeState = true;
    }

    /// <summary>
    /// Answers from the id copied last and does not call GetIds, so it is false until some call has
    /// copied one.
    /// </summary>
    public bool CanLoadNativeBanner() => mrecAdUnitId.Length > 0;

    public void HideNativeBanner()
    {
        if (mrecAdUnitId.Length == 0) return;
        MaxSdk.HideMRec(mrecAdUnitId);
        NativeState = false;
    }

    public void DestroyNativeBanner()
    {
        if (mrecAdUnitId.Length == 0) return;
        MaxSdk.DestroyMRec(mrecAdUnitId);
        NativeState = false;
    }

    public bool NativeStatus() => NativeState;

    /// <summary>
    /// Anything but Bottom gives Top, and so does a missing manager.
    /// </summary>
    public ScreenPosition GetBannerPos() =>
        AdsManager.Instance?.bannerPosition == AdsManager.BannerPosition.Bottom ? ScreenPosition.Bottom : ScreenPosition.Top;

    public ScreenPosition GetNativeBannerPos() => GoogleAdsManager.NativePositionOf(AdsManager.Instance?.nativeAdsPositions);
}
