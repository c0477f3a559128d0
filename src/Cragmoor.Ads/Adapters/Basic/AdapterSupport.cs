using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated;

namespace Quorlith.NuvexAds;

/// <summary>What the plain adapters share: network answers taken to the main thread, the id record and the gates.</summary>
internal static class AdapterSupport
{
    /// <summary>Network callbacks arrive on worker threads; everything they touch lives on the main thread.</summary>
    public static void OnMain(Action action) => MainThreadQueue.Post(action);

    public static AdsConfigAndroid Ids() => AdsConfigLoader.Instance?.adsConfigAndroid ?? Fallback;

    public static bool HaveMemory() => AdsManager.Instance?.HaveMemory() ?? true;

    public static bool BannerGateOpen => NativeAdsManager.Instance?.CanShowBanner ?? true;

    public static bool NativeGateOpen => NativeAdsManager.Instance?.CanShowNative ?? true;

    public static void Reload() => AdsManager.Instance?.LoadAd();

    public static ScreenPosition BannerPosition() =>
        AdsManager.Instance?.bannerPosition == AdsManager.BannerPosition.Bottom ? ScreenPosition.Bottom : ScreenPosition.Top;

    /// <summary>Where a native banner goes; "centred" and anything unknown give bottom-left.</summary>
    public static ScreenPosition NativePosition() => AdsManager.Instance?.nativeAdsPositions switch
    {
        AdsManager.NativeBannerPosition.Top => ScreenPosition.Top,
        AdsManager.NativeBannerPosition.Bottom => ScreenPosition.Bottom,
        AdsManager.NativeBannerPosition.TopLeft => ScreenPosition.TopLeft,
        AdsManager.NativeBannerPosition.TopRight => ScreenPosition.TopRight,
        AdsManager.NativeBannerPosition.BottomRight => ScreenPosition.BottomRight,
        _ => ScreenPosition.BottomLeft,
    };

    public static void Failed(string what, SimulatedError error) => Log.Info($"vorun => {what} failed: {error}");

    private static readonly AdsConfigAndroid Fallback = new();
}
