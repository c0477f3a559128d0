/*
 * Tests HasDisplay through a supplied variable lookup, so the machine's own display does not
 * matter.
 */
using Cragmoor.Desktop.Hosting;

namespace Cragmoor.Desktop.Tests.Hosting;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", " ", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_display_is_an_X_or_Wayland_address(string? x, string? wayland, bool expected)
    {
        // Other names answer "set", so relying on a wrong variable fails the cases expecting
        // false.
        string? Environment(string name) => name == "DISPLAY" ? x : name == "WAYLAND_DISPLAY" ? wayland : "set";

        Assert.Equal(expected, DisplayProbe.HasDisplay(Environment));
    }
}
