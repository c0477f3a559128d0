using Raylib_cs;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Pixels per inch of the display the window is on, measured from the monitor's size in pixels and in millimetres
/// as the display reports them; a display that reports no physical size (some virtual ones) gives 96 scaled by the
/// window's content scale.
/// </summary>
internal static class DisplayDensity
{
    private const float MillimetresPerInch = 25.4f;

    public static float Measure()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var pixels = Raylib.GetMonitorWidth(monitor);
        var millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        if (pixels > 0 && millimetres > 0) return pixels / (millimetres / MillimetresPerInch);
        return 96f * Raylib.GetWindowScaleDPI().Y;
    }
}
