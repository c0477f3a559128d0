/*
 * Binds the libX11 functions for window properties, client messages and screen size. Callers open
 * a display, intern atom names, read values through Property or send an event, then close the
 * display in a finally block. The library is looked up when a binding is first called, so callers
 * catch the missing-library and missing-function exceptions.
 */
using System.Runtime.InteropServices;

namespace Cragmoor.Desktop.Hosting;

/// <summary>The few calls of the X11 client library the host makes itself, on a connection of its own.</summary>
internal static unsafe partial class Xlib
{
    private const string Library = "libX11.so.6";
    private const nint AnyPropertyType = 0;

    /// <summary>A 32-bit-format property's values (atoms, windows, cardinals: longs on the wire's client side).</summary>
    public static nint[] Property(nint display, nint window, nint property)
    {
        // The length counts 32-bit units, so at most the first 4096 values come back; a nonzero
        // result means the request failed.
        if (XGetWindowProperty(display, window, property, 0, 4096, false, AnyPropertyType, out _, out var format, out var count, out _, out var data) != 0)
            return [];
        try
        {
            // An absent property still succeeds, with format 0 and no data, and so reads as empty.
            // Format 32 data arrives as C longs, which nint matches on Linux.
            if (format != 32 || data == 0) return [];
            return new ReadOnlySpan<nint>((void*)data, (int)count).ToArray();
        }
        finally
        {
            // Xlib allocated this buffer; ToArray has already copied the values out.
            if (data != 0) XFree(data);
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(Library)]
    public static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nint type, out nint actualType, out int actualFormat, out nint count, out nint bytesAfter, out nint data);

    [LibraryImport(Library)]
    public static partial int XFree(nint data);

    /// <summary>
    /// A nonzero result says only that the event was queued, hence the XFlush after it.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XSendEvent(nint display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint mask, X11Fullscreen.XClientMessageEvent* message);

    [LibraryImport(Library)]
    public static partial int XFlush(nint display);

    [LibraryImport(Library)]
    public static partial int XDefaultScreen(nint display);

    [LibraryImport(Library)]
    public static partial int XDisplayWidth(nint display, int screen);

    /// <summary>
    /// With XDisplayWidth this yields density: 1920 pixels over 508 mm is 1920 / 508 * 25.4 = 96
    /// dpi.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XDisplayWidthMM(nint display, int screen);
}
