/*
 * Names the choices the manager works with, such as banner kinds, positions and memory classes.
 * Explicit numbers keep the values unchanged when members are reordered.
 */
namespace Quorlith.NuvexAds;

public partial class AdsManager
{
    public enum BannerType
    {
        SmallBanner = 0,
        LargeBanner = 1,
        /// <summary>
        /// Being 2, not 0, this is not the default: an unset BannerType is SmallBanner.
        /// </summary>
        None = 2,
    }

    public enum BannerBehavior
    {
        HideBanner = 0,
        DestroyBanner = 1,
    }

    public enum NativeBehavior
    {
        HideNative = 0,
        DestroyNative = 1,
    }

    public enum Ram
    {
        None = 0,
        RAM_1024 = 1,
        RAM_2048 = 2,
        RAM_3072 = 3,
    }

    public enum BannerPosition
    {
        Top = 0,
        Bottom = 1,
    }

    public enum NativeBannerPosition
    {
        Top = 0,
        Bottom = 1,
        TopLeft = 2,
        TopRight = 3,
        BottomLeft = 4,
        BottomRight = 5,
        Centered = 6,
    }
}
