using Raylib_cs;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Pixels per inch of the display the window is on. The desktop's own scale (Xft.dpi on X11, the system's scale on
/// Windows and macOS, read as the window's content scale) wins when it enlarges; otherwise the display's size in
/// pixels over its size in millimetres, as the monitor reports it or, on X11, as the X screen does (Xvfb -dpi sets
/// only that one; the window library assumes 96 dpi where the monitor reports no size), the larger of the two. 96
/// when nothing says.
/// </summary>
internal static class DisplayDensity
{
    private const float MillimetresPerInch = 25.4f;
    private const float Standard = 96f;

    public static float Measure()
    {
        var scaled = Standard * Raylib.GetWindowScaleDPI().Y;
        if (scaled > Standard * 1.01f) return scaled;
        var monitor = Raylib.GetCurrentMonitor();
        var measured = PerInch(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorPhysicalWidth(monitor));
        var best = MathF.Max(measured, X11Screen());
        return best > 0f ? best : Standard;
    }

    private static float PerInch(int pixels, int millimetres) => pixels > 0 && millimetres > 0 ? pixels / (millimetres / MillimetresPerInch) : 0f;

    /// <summary>The X screen's density, 0 where there is none or it cannot be asked.</summary>
    private static float X11Screen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return 0f;
        try
        {
            var display = Xlib.XOpenDisplay(null);
            if (display == 0) return 0f;
            var screen = Xlib.XDefaultScreen(display);
            var dpi = PerInch(Xlib.XDisplayWidth(display, screen), Xlib.XDisplayWidthMM(display, screen));
            Xlib.XCloseDisplay(display);
            return dpi;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0f;
        }
    }
}
