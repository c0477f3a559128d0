using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// Sits on a panel that shows a native ad in place of the banner: while the panel is up, banners are held back
/// and the native ad is asked for; when it goes, the native ad goes and the banner comes back.
/// </summary>
public sealed class NativeAdsController : MonoBehaviour
{
    protected override void OnEnable()
    {
        if (NativeAdsManager.Instance is { } gates)
        {
            gates.CanShowBanner = false;
            gates.CanShowNative = true;
        }
        var manager = AdsManager.Instance;
        manager?.AdMob?.HideBanner();
        manager?.LevelPlay?.HideBanner();
        manager?.ShowNativeAd();
    }

    protected override void OnDisable()
    {
        if (NativeAdsManager.Instance is { } gates)
        {
            gates.CanShowBanner = true;
            gates.CanShowNative = false;
        }
        var manager = AdsManager.Instance;
        manager?.ShowBanner();
        manager?.AdMob?.HideNativeBanner();
        manager?.MaxAdapter?.HideNativeBanner();
    }
}
