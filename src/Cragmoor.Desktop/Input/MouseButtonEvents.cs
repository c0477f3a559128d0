using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Input;

/// <summary>
/// Every mouse button press and release, in order, as the window library delivers them. Raylib keeps only
/// each button's latest state, so a click whose press and release arrive between two frames (a touchpad's
/// tap, a quick click) leaves no trace there. This listens in on the window library's mouse button callback
/// (and passes each event on to Raylib's own), which Raylib's library does not export; it is found by name
/// in the library file's symbol table, and only used once two of Raylib's exported functions were found at
/// the addresses that table gives them.
/// Where that cannot be done (another platform, a stripped library) <see cref="TryInstall"/> says so and
/// the buttons are read once a frame as before.
/// Each press keeps where the pointer was as it happened: a click followed at once by a move (within one frame,
/// or during a slow one) must land where it was made, not where the pointer is when the game next reads it.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int Capacity = 64;
    private const int Press = 1;
    private const int Release = 0;
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string CurrentContext = "glfwGetCurrentContext";
    private static readonly string[] Checks = ["InitWindow", "CloseWindow"];

    private static readonly (int button, bool down, Vector2 at)[] Queue = new (int, bool, Vector2)[Capacity];
    private static int _head;
    private static int _count;
    private static Task<(Dictionary<string, nint>? functions, string reason)>? _lookup;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    /// <summary>
    /// Starts reading the library file (tens of milliseconds) on a thread of its own, which the start-up's work on the
    /// thread pool cannot hold up; needs no window yet.
    /// </summary>
    public static void FindAhead()
    {
        if (!OperatingSystem.IsLinux()) return;
        _lookup ??= Task.Factory.StartNew(static () => (FindFunctions(out var reason), reason), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Starts listening on the current window; false (and a logged reason) where it cannot.</summary>
    public static bool TryInstall()
    {
        if (!OperatingSystem.IsLinux()) return Unavailable("only Linux builds are read this way");
        FindAhead();
        var (functions, reason) = _lookup!.GetAwaiter().GetResult();
        if (functions is null) return Unavailable(reason);
        var window = ((delegate* unmanaged[Cdecl]<nint>)functions[CurrentContext])();
        if (window == 0) return Unavailable("no window is open");
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)functions[SetCallback];
        var ours = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;
        var previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, (nint)ours);
        // Installed twice on one window, the callback before this one is already ours.
        if ((nint)previous != (nint)ours) _raylibCallback = previous;
        (_head, _count) = (0, 0);
        return true;
    }

    /// <summary>
    /// The oldest press or release not yet taken, and the pointer's window position then; GLFW numbers buttons
    /// 0 left, 1 right, 2 middle.
    /// </summary>
    public static bool TryTake(out int button, out bool down, out Vector2 at)
    {
        if (_count == 0)
        {
            (button, down, at) = (0, false, default);
            return false;
        }
        (button, down, at) = Queue[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if ((action == Press || action == Release) && _count < Capacity)
        {
            // The window library delivers events in order, so Raylib's pointer is where the last move before this left it.
            Queue[(_head + _count) % Capacity] = (button, action == Press, Raylib.GetMousePosition());
            _count++;
        }
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    /// <summary>The two window-library functions' addresses, or null with the reason.</summary>
    private static Dictionary<string, nint>? FindFunctions(out string reason)
    {
        reason = "";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            reason = "the raylib library was not found";
            return null;
        }
        var anchor = NativeLibrary.GetExport(library, Checks[0]);
        if (dladdr(anchor, out var info) == 0 || info.fileName == 0)
        {
            reason = "the raylib library's file is not known";
            return null;
        }
        var path = Marshal.PtrToStringUTF8(info.fileName)!;
        var offsets = ElfSymbolTable.ReadFunctions(File.ReadAllBytes(path), [SetCallback, CurrentContext, .. Checks]);
        if (offsets.Count < Checks.Length + 2)
        {
            reason = $"{Path.GetFileName(path)} does not list the mouse button callback";
            return null;
        }
        var loadedAt = anchor - (nint)offsets[Checks[0]];
        foreach (var check in Checks)
        {
            if (NativeLibrary.GetExport(library, check) == loadedAt + (nint)offsets[check]) continue;
            reason = $"{Path.GetFileName(path)} on disk does not match the loaded library";
            return null;
        }
        return new Dictionary<string, nint>
        {
            [SetCallback] = loadedAt + (nint)offsets[SetCallback],
            [CurrentContext] = loadedAt + (nint)offsets[CurrentContext],
        };
    }

    private static bool Unavailable(string reason)
    {
        Log.Warning($"Mouse buttons are read once a frame ({reason}): a click shorter than a frame may be missed.");
        return false;
    }

    [DllImport("libc.so.6")]
    private static extern int dladdr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint fileName;
        public nint fileBase;
        public nint symbolName;
        public nint symbolAddress;
    }
}
