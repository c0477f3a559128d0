namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// The part of the X11 desktop that panels and docks leave free, as the window manager publishes it
/// (_NET_WORKAREA of the current desktop); null without a window manager that does.
/// </summary>
internal static class X11WorkArea
{
    public static WindowRect? Read()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = Xlib.XOpenDisplay(null);
            if (display == 0) return null;
            try
            {
                var root = Xlib.XDefaultRootWindow(display);
                var areas = Xlib.Property(display, root, Xlib.XInternAtom(display, "_NET_WORKAREA", false));
                var current = Xlib.Property(display, root, Xlib.XInternAtom(display, "_NET_CURRENT_DESKTOP", false));
                var desktop = current.Length == 1 ? (int)current[0] : 0;
                if (areas.Length < (desktop + 1) * 4) return null;
                var a = areas.AsSpan(desktop * 4, 4);
                return new WindowRect((int)a[0], (int)a[1], (int)a[2], (int)a[3]);
            }
            finally
            {
                Xlib.XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
