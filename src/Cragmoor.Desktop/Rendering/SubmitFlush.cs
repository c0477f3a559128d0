using System.Runtime.InteropServices;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the driver every few thousand triangles (glFlush), so it can start
/// rasterising the first part of a frame while the rest is still being submitted. A software rasteriser
/// otherwise bins the whole frame on the main thread and only then shades it, one after the other; a GPU
/// simply starts a little sooner.
/// </summary>
internal static unsafe class SubmitFlush
{
    /// <summary>
    /// Triangles between flushes. Too few make many small batches that wait on each other in the driver; about
    /// this many cut a software-rendered frame at the climb's start from 8.0 to 7.0 ms.
    /// </summary>
    public const int Triangles = 3000;

    private static readonly delegate* unmanaged<void> Flush = Find();
    private static int _pending;

    /// <summary>Counts triangles just drawn; flushes once enough have gathered.</summary>
    public static void Drawn(int triangles)
    {
        _pending += triangles;
        if (_pending < Triangles) return;
        _pending = 0;
        if (Flush != null) Flush();
    }

    /// <summary>A new frame begins: nothing is pending.</summary>
    public static void Reset() => _pending = 0;

    /// <summary>glFlush is core since OpenGL 1.0, exported by the system's GL library on every desktop platform.</summary>
    private static delegate* unmanaged<void> Find()
    {
        var names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var export))
                return (delegate* unmanaged<void>)export;
        Log.Warning("glFlush was not found; each frame goes to the driver whole.");
        return null;
    }
}
