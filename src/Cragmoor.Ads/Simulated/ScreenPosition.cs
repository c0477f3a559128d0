namespace Quorlith.NuvexAds.Simulated;

/// <summary>Where a banner sits on the screen.</summary>
public enum ScreenPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
