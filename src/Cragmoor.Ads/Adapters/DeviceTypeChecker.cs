using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>
/// Phone or tablet, from the window's size in pixels and the display's density as the host measured them. Banner
/// sizes follow it: a tablet gets the wider custom sizes.
/// </summary>
public static class DeviceTypeChecker
{
    private const float PhoneDiagonalInches = 6.5f;

    public static float DeviceDiagonalSizeInInches() => DiagonalInches(Screen.width, Screen.height, Screen.dpi);

    public static ENUM_Device_Type GetDeviceType() => TypeOf(Screen.width, Screen.height, Screen.dpi);

    /// <summary>A screen at least twice as long as it is wide is a phone whatever its size; 0 dpi gives no finite diagonal.</summary>
    public static ENUM_Device_Type TypeOf(int width, int height, float dpi)
    {
        var shorter = Math.Max(1, Math.Min(width, height));
        var ratio = Math.Max(width, height) / shorter;
        return DiagonalInches(width, height, dpi) <= PhoneDiagonalInches || ratio > 1 ? ENUM_Device_Type.Phone : ENUM_Device_Type.Tablet;
    }

    public static float DiagonalInches(int width, int height, float dpi)
    {
        var w = width / dpi;
        var h = height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }
}
