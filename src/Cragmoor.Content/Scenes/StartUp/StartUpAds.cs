using Cragmoor.Engine;
using Quorlith.Cragmoor.Modules.Ad.Common;
using Quorlith.NuvexAds;

namespace Cragmoor.Content.Scenes.StartUp;

/// <summary>The ad layer, made once by the start-up scene on an object that lives for the whole run.</summary>
public static class StartUpAds
{
    public static readonly AdLayerOptions Options = new()
    {
        banner = AdsManager.BannerType.SmallBanner,
        bannerPosition = AdsManager.BannerPosition.Bottom,
        collapsibleBanner = AdsManager.BannerType.SmallBanner,
        nativeAdsPositions = AdsManager.NativeBannerPosition.BottomLeft,
    };

    /// <summary>Makes the ad layer and the cross-promotion unless they are running, and returns the start-up marker.</summary>
    public static AdBootstrap Add()
    {
        var manager = AdLayer.Create(Options);
        if (manager.GetComponent<GDPRManager>() is null) manager.gameObject.AddComponent<GDPRManager>();
        if (manager.GetComponent<AdScreenTelemetry>() is null) manager.gameObject.AddComponent<AdScreenTelemetry>();
        var promo = CrossPromotionLayer.Create();
        if (promo.GetComponent<CrossPromoTelemetry>() is null) promo.gameObject.AddComponent<CrossPromoTelemetry>().controller = promo;
        return manager.GetComponent<AdBootstrap>() ?? manager.gameObject.AddComponent<AdBootstrap>();
    }
}
