using System.Runtime.InteropServices;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Fullscreen as the X11 window manager's own state (_NET_WM_STATE_FULLSCREEN): the manager gives the window the
/// whole display above its panels and puts it back at its size and place afterwards. Asked of the manager only when
/// it says it supports the state and lists the game's window (found by its process id); otherwise
/// <see cref="TrySet"/> is false and the host falls back to a borderless window over the display.
/// </summary>
internal static unsafe class X11Fullscreen
{
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    private const long Remove = 0;
    private const long Add = 1;
    private const long SourceApplication = 1;

    /// <summary>Asks the window manager to put the game's window in or out of fullscreen; false when it cannot be asked.</summary>
    public static bool TrySet(bool fullscreen)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            return Send(fullscreen);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool Send(bool fullscreen)
    {
        var display = Xlib.XOpenDisplay(null);
        if (display == 0) return false;
        try
        {
            var root = Xlib.XDefaultRootWindow(display);
            var state = Xlib.XInternAtom(display, "_NET_WM_STATE", false);
            var full = Xlib.XInternAtom(display, "_NET_WM_STATE_FULLSCREEN", false);
            if (!Lists(display, root, Xlib.XInternAtom(display, "_NET_SUPPORTED", false), full)) return false;
            var window = OwnWindow(display, root);
            if (window == 0) return false;
            var message = new XClientMessageEvent
            {
                type = ClientMessage,
                send_event = 1,
                display = display,
                window = window,
                message_type = state,
                format = 32,
            };
            message.data[0] = fullscreen ? Add : Remove;
            message.data[1] = full;
            message.data[3] = SourceApplication;
            var sent = Xlib.XSendEvent(display, root, false, (nint)(SubstructureRedirectMask | SubstructureNotifyMask), &message) != 0;
            Xlib.XFlush(display);
            return sent;
        }
        finally
        {
            Xlib.XCloseDisplay(display);
        }
    }

    /// <summary>The top-level window the window manager lists for this process (_NET_CLIENT_LIST, _NET_WM_PID).</summary>
    private static nint OwnWindow(nint display, nint root)
    {
        var pidAtom = Xlib.XInternAtom(display, "_NET_WM_PID", false);
        foreach (var window in Xlib.Property(display, root, Xlib.XInternAtom(display, "_NET_CLIENT_LIST", false)))
        {
            var pid = Xlib.Property(display, window, pidAtom);
            if (pid.Length == 1 && pid[0] == Environment.ProcessId) return window;
        }
        return 0;
    }

    private static bool Lists(nint display, nint window, nint property, nint atom) => Xlib.Property(display, window, property).Contains(atom);

    [StructLayout(LayoutKind.Sequential)]
    internal struct XClientMessageEvent
    {
        public int type;
        public nint serial;
        public int send_event;
        public nint display;
        public nint window;
        public nint message_type;
        public int format;
        public fixed long data[5];
        // An XEvent is 24 longs; the server copies that many.
        private fixed long _pad[12];
    }
}
