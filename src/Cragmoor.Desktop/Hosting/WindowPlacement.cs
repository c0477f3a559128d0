namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Where the window opens: at the size and place it had when the game last closed, when that still fits the
/// display; otherwise, as on a first start, two thirds of the display's work area (what its panels leave) at 16:9,
/// centred. Sizes are reckoned in pixels of a 96-dpi display and scaled by the display's density, so the window, and
/// the text and controls that scale with it, come out the same size in millimetres on a high-density display.
/// </summary>
internal static class WindowPlacement
{
    /// <summary>The smallest window (at 96 dpi) whose text is still read without strain and nothing overlaps.</summary>
    public const int MinimumWidth = 960;
    public const int MinimumHeight = 540;

    private const float Share = 2f / 3f;
    private const float Aspect = 16f / 9f;
    /// <summary>Pixels of a remembered window that must lie on the display for it to be put back there.</summary>
    private const int OnScreen = 64;

    /// <summary>
    /// The part of the monitor free of panels: the work area's overlap with it (on X11 the work area spans every
    /// monitor), or the whole monitor where there is no work area or no overlap.
    /// </summary>
    public static WindowRect Free(WindowRect monitor, WindowRect? workArea)
    {
        if (workArea is not { } area) return monitor;
        var x = Math.Max(monitor.x, area.x);
        var y = Math.Max(monitor.y, area.y);
        var width = Math.Min(monitor.x + monitor.width, area.x + area.width) - x;
        var height = Math.Min(monitor.y + monitor.height, area.y + area.height) - y;
        return width > 0 && height > 0 ? new WindowRect(x, y, width, height) : monitor;
    }

    /// <summary>
    /// Display pixels per 96-dpi pixel, in the quarter steps desktops scale by: 1 up to a fifth above 96 dpi (an
    /// ordinary display, whatever it reports), 2 at 192 dpi.
    /// </summary>
    public static float Density(float dpi)
    {
        if (!float.IsFinite(dpi) || dpi < 96f * 1.2f) return 1f;
        return MathF.Round(dpi / 96f * 4f) / 4f;
    }

    /// <summary>The minimum size in the display's pixels, never more than the display.</summary>
    public static (int width, int height) Minimum(WindowRect display, float dpi)
    {
        var d = Density(dpi);
        return (Math.Min((int)MathF.Round(MinimumWidth * d), display.width), Math.Min((int)MathF.Round(MinimumHeight * d), display.height));
    }

    public static WindowRect First(WindowRect display, float dpi)
    {
        var width = display.width * Share;
        var height = width / Aspect;
        if (height > display.height * Share) (height, width) = (display.height * Share, display.height * Share * Aspect);
        var (minWidth, minHeight) = Minimum(display, dpi);
        var w = Math.Clamp((int)MathF.Round(width), minWidth, display.width);
        var h = Math.Clamp((int)MathF.Round(height), minHeight, display.height);
        return new WindowRect(display.x + (display.width - w) / 2, display.y + (display.height - h) / 2, w, h);
    }

    /// <summary>The remembered window, when it is at least the minimum, fits the display and shows enough of itself on it.</summary>
    public static WindowRect? Remembered(WindowRect stored, WindowRect display, float dpi)
    {
        var (minWidth, minHeight) = Minimum(display, dpi);
        if (stored.width < minWidth || stored.height < minHeight || stored.width > display.width || stored.height > display.height) return null;
        var seenX = Math.Min(stored.x + stored.width, display.x + display.width) - Math.Max(stored.x, display.x);
        var seenY = Math.Min(stored.y + stored.height, display.y + display.height) - Math.Max(stored.y, display.y);
        // The top edge (where a title bar is) must be on the display, or the player could not take hold of it.
        var topShown = stored.y >= display.y && stored.y < display.y + display.height - OnScreen;
        return seenX >= OnScreen && seenY >= OnScreen && topShown ? stored : null;
    }
}
