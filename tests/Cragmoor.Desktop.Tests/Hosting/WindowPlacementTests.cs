using Cragmoor.Desktop.Hosting;

namespace Cragmoor.Desktop.Tests.Hosting;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(1920, 1080, 96f, 1280, 720)]   // two thirds of an ordinary display
    [InlineData(2560, 1440, 100f, 1707, 960)]
    [InlineData(1280, 720, 96f, 960, 540)]     // two thirds would be under the minimum
    [InlineData(2560, 1440, 192f, 1920, 1080)] // the minimum in millimetres: twice the pixels at twice the density
    [InlineData(3440, 1440, 96f, 1707, 960)]   // a wide display: two thirds of its height, at 16:9
    [InlineData(800, 600, 96f, 800, 540)]      // a display under the minimum: the whole width
    public void The_first_window_is_two_thirds_of_the_display_at_16_9_and_never_under_the_minimum(int width, int height, float dpi, int w, int h)
    {
        var placed = WindowPlacement.First(new WindowRect(100, 50, width, height), dpi);

        Assert.Equal((w, h), (placed.width, placed.height));
        Assert.Equal((100 + (width - w) / 2, 50 + (height - h) / 2), (placed.x, placed.y));
    }

    [Theory]
    [InlineData(150, 100, 1100, 640, true)]
    [InlineData(150, 100, 900, 640, false)]   // under the minimum width
    [InlineData(150, 100, 2000, 640, false)]  // wider than the display
    [InlineData(1900, 100, 1100, 640, false)] // only 20 pixels of it on the display
    [InlineData(150, -30, 1100, 640, false)]  // its top edge above the display
    [InlineData(-1000, 100, 1100, 640, true)] // a hundred pixels on the display are enough to take hold of
    public void A_remembered_window_comes_back_only_where_the_player_can_reach_it(int x, int y, int width, int height, bool back)
    {
        var stored = new WindowRect(x, y, width, height);

        Assert.Equal(back ? stored : null, WindowPlacement.Remembered(stored, new WindowRect(0, 0, 1920, 1080), 96f));
    }

    [Fact]
    public void The_free_part_of_a_monitor_is_its_overlap_with_the_work_area()
    {
        var right = new WindowRect(1920, 0, 2560, 1440);

        // One work area over two monitors side by side, a 32-pixel panel along the top of both.
        Assert.Equal(new WindowRect(1920, 32, 2560, 1408), WindowPlacement.Free(right, new WindowRect(0, 32, 4480, 1408)));
        Assert.Equal(right, WindowPlacement.Free(right, new WindowRect(0, 0, 1920, 1080)));
        Assert.Equal(right, WindowPlacement.Free(right, null));
    }

    [Theory]
    [InlineData(96f, 1f)]
    [InlineData(110f, 1f)]
    [InlineData(120f, 1.25f)]
    [InlineData(144f, 1.5f)]
    [InlineData(192f, 2f)]
    [InlineData(float.NaN, 1f)]
    public void The_density_goes_in_the_quarter_steps_desktops_scale_by(float dpi, float density)
    {
        Assert.Equal(density, WindowPlacement.Density(dpi));
    }
}
