using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// Builds the ad layer on one object that survives every scene load: the ads manager, the identifier loader,
/// the banner gates and the three network adapters. The start-up scene makes it once; a second call finds the
/// live one and returns it.
/// </summary>
public static class AdLayer
{
    public const string ObjectName = "AdsManager";

    public static AdsManager Create(AdLayerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (EngineObject.FindObjectOfType<AdsManager>() is { } live) return live;
        // Every piece is wired before any of them wakes.
        using var batch = EngineLoop.Batch();
        var go = new GameObject(ObjectName);
        var loader = go.AddComponent<AdsConfigLoader>();
        loader.androidIdsTextFile = TextResource.FromFile(options.androidIdsPath);
        loader.iOSIdsTextFile = TextResource.FromFile(options.iOSIdsPath);
        go.AddComponent<NativeAdsManager>();
        go.AddComponent<BannerStrip>();
        go.AddComponent<GoogleAdsManager>();
        go.AddComponent<MaxAdsManager>();
        go.AddComponent<LevelPlayAdsManager>();
        var manager = go.AddComponent<AdsManager>();
        manager.Banner = options.banner;
        manager.bannerPosition = options.bannerPosition;
        manager.collapsibleBanner = options.collapsibleBanner;
        manager.nativeAdsPositions = options.nativeAdsPositions;
        manager.Memory = options.memory;
        manager.refreshBannerTimer = options.refreshBannerTimer;
        manager.bannerRefreshTime = options.bannerRefreshTime;
        return manager;
    }
}
