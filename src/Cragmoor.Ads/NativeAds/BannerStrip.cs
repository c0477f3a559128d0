using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated;

namespace Quorlith.NuvexAds;

/// <summary>
/// Tells the screen which strips along its bottom and top edges the banners cover, network and in-house alike, so
/// the game's canvases that keep clear of them lay their controls out above (or below) the banner whatever its size.
/// Native tiles and rectangles are not strips and are left out.
/// </summary>
public sealed class BannerStrip : MonoBehaviour
{
    private int _seenVersion = -1;
    private float _networkBottom;
    private float _networkTop;
    private readonly List<SimulatedBanner> _visible = new();

    protected override void LateUpdate()
    {
        if (AdScreen.version != _seenVersion) MeasureNetworkBanners();
        var inHouse = InHouseAdsController.Instance;
        var bottom = MathF.Max(_networkBottom, MathF.Max(InHouseHeight(inHouse?.BannerInHouse), InHouseHeight(inHouse?.LargeBannerInHouse)));
        Screen.SetReservedEdges(bottom, _networkTop);
    }

    private void MeasureNetworkBanners()
    {
        _seenVersion = AdScreen.version;
        _networkBottom = 0f;
        _networkTop = 0f;
        AdScreen.CopyVisibleBanners(_visible);
        foreach (var banner in _visible)
        {
            if (banner.format == AdFormat.NativeBanner) continue;
            if (IsBottom(banner.position)) _networkBottom = MathF.Max(_networkBottom, banner.height);
            else if (IsTop(banner.position)) _networkTop = MathF.Max(_networkTop, banner.height);
        }
    }

    public static bool IsBottom(ScreenPosition position) => position is ScreenPosition.Bottom or ScreenPosition.BottomLeft or ScreenPosition.BottomRight;

    public static bool IsTop(ScreenPosition position) => position is ScreenPosition.Top or ScreenPosition.TopLeft or ScreenPosition.TopRight;

    /// <summary>The height in pixels of an in-house banner shown along the bottom edge; 0 when it is not shown.</summary>
    private static float InHouseHeight(InHouseManager? slot)
    {
        if (slot?.PromoWindow is not { activeInHierarchy: true } window || window.GetComponent<UIRect>() is not { } rect) return 0f;
        var screen = rect.GetScreenRect();
        return screen.yMax >= Screen.height - 1f ? screen.height : 0f;
    }
}
