namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>A banner's size in density-independent pixels (one pixel on the desktop).</summary>
public sealed record AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize Leaderboard = new(728, 90);
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>The anchored adaptive banner for a width: about a sixth as tall as it is wide, between 50 and 90.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        new(Math.Max(1, width), Math.Clamp(width / 7, 50, 90));

    /// <summary>Sizes at least this tall are served as the native-style (medium-rectangle) format.</summary>
    public bool isRectangle => Height >= MediumRectangle.Height;
}
