using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.Adapters;

public sealed class DeviceTypeCheckerTests : IDisposable
{
    public void Dispose() => Screen.SetSize(1280, 720);

    [Theory]
    [InlineData(2048, 1536, 256f, ENUM_Device_Type.Tablet)] // 10 inches, sides 4:3
    [InlineData(2400, 1080, 400f, ENUM_Device_Type.Phone)] // long side twice the short one
    [InlineData(2400, 1080, 100f, ENUM_Device_Type.Phone)] // 26 inches, but still twice as long as wide
    [InlineData(1080, 2400, 100f, ENUM_Device_Type.Phone)] // the same screen held upright
    [InlineData(1280, 720, 96f, ENUM_Device_Type.Tablet)] // a desktop window: 15 inches
    [InlineData(1280, 720, 300f, ENUM_Device_Type.Phone)] // the same pixels on a dense screen: 4.9 inches
    [InlineData(384, 512, 100f, ENUM_Device_Type.Phone)] // 6.4 inches
    [InlineData(396, 528, 100f, ENUM_Device_Type.Tablet)] // 6.6 inches
    [InlineData(2048, 1536, 0f, ENUM_Device_Type.Tablet)] // no density: no finite diagonal, and the ratio is 1
    [InlineData(2400, 1080, 0f, ENUM_Device_Type.Phone)] // no density, ratio 2
    public void A_screen_is_a_phone_when_small_or_at_least_twice_as_long_as_wide(int width, int height, float dpi, ENUM_Device_Type expected)
    {
        Assert.Equal(expected, DeviceTypeChecker.TypeOf(width, height, dpi));
    }

    [Fact]
    public void The_check_reads_the_window_and_density_the_host_measured()
    {
        Screen.SetSize(2048, 1536, 256f);
        Assert.Equal(10f, DeviceTypeChecker.DeviceDiagonalSizeInInches(), 3);
        Assert.Equal(ENUM_Device_Type.Tablet, DeviceTypeChecker.GetDeviceType());

        Screen.SetSize(2048, 1536, 480f);
        Assert.Equal(ENUM_Device_Type.Phone, DeviceTypeChecker.GetDeviceType());
    }
}
