namespace Quorlith.NuvexAds;

/// <summary>How a scene wants its ad layer: the placements' kinds and positions, and where the unit ids come from.</summary>
public sealed record AdLayerOptions
{
    public AdsManager.BannerType banner { get; init; } = AdsManager.BannerType.SmallBanner;
    public AdsManager.BannerPosition bannerPosition { get; init; } = AdsManager.BannerPosition.Bottom;
    public AdsManager.BannerType collapsibleBanner { get; init; } = AdsManager.BannerType.SmallBanner;
    public AdsManager.NativeBannerPosition nativeAdsPositions { get; init; } = AdsManager.NativeBannerPosition.BottomLeft;
    public AdsManager.Ram memory { get; init; } = AdsManager.Ram.RAM_1024;
    public bool refreshBannerTimer { get; init; }
    public float bannerRefreshTime { get; init; } = 45f;

    /// <summary>The shipped identifier resources; missing files leave the records at their defaults.</summary>
    public string androidIdsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Data", "ads", "ad-ids-android.txt");
    public string iOSIdsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Data", "ads", "ad-ids-ios.txt");
}
