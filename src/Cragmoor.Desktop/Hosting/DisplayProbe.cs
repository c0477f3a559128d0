using System.Runtime.InteropServices;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Raylib ends the process from native code when it finds no display,
/// or one it cannot open, so the host asks first and refuses with a message instead.
/// </summary>
public static class DisplayProbe
{
    public static bool HasDisplay(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Null when the X display named by DISPLAY answers (or none is named, or X's library is not there to ask:
    /// the window's own attempt then decides); else why it cannot be opened.
    /// </summary>
    public static string? WhyDisplayCannotOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
            var display = OpenDisplay(open);
            if (display == IntPtr.Zero) return $"the display '{Engine.Printable.Of(name, 100)}' named by DISPLAY cannot be opened (no X server answers there, or it refuses this program)";
            CloseDisplay(close, display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open) => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);

    private static unsafe void CloseDisplay(IntPtr close, IntPtr display) => ((delegate* unmanaged<IntPtr, int>)close)(display);
}
