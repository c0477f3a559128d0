using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Audio;

/// <summary>
/// ALSA's library prints a line to standard error for every device name it fails to open, so a machine
/// without a sound card shows dozens of them before the game's own "No audio device is ready". While the
/// device is being opened they are counted instead (the game reports the outcome in one line); at any other
/// time ALSA's messages go to the log as warnings. Nothing happens where libasound is not installed.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _installed;
    private static int _hushing;
    private static int _held;
    private static string? _first;

    /// <summary>Runs <paramref name="open"/> with ALSA's messages held back; how many were, and the first of them.</summary>
    public static (int held, string? first) Hush(Action open)
    {
        Install();
        _held = 0;
        _first = null;
        Volatile.Write(ref _hushing, 1);
        try
        {
            open();
        }
        finally
        {
            Volatile.Write(ref _hushing, 0);
        }
        return (Volatile.Read(ref _held), Volatile.Read(ref _first));
    }

    /// <summary>Gives ALSA our handler; the audio library loads the same libasound, so its messages come here too.</summary>
    private static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        var handler = (delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, nint, nint, nint, void>)&OnMessage;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)handler);
    }

    // ALSA's handler is variadic. Its first arguments after the format are read as the next parameters: on the
    // platforms with ALSA (x86-64 and arm64 Linux) a variadic call passes them where a plain call would, in the
    // registers after the format and then on the stack, so the format's own %s and %d conversions can be filled.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format, nint a0, nint a1, nint a2)
    {
        var text = $"{Marshal.PtrToStringUTF8((IntPtr)function)}: {AlsaFormat.Fill(Marshal.PtrToStringUTF8((IntPtr)format) ?? "", [a0, a1, a2])}";
        if (error != 0) text += $" (error {error})";
        if (Volatile.Read(ref _hushing) == 0)
        {
            Log.Warning("ALSA: " + text);
            return;
        }
        Interlocked.Increment(ref _held);
        Interlocked.CompareExchange(ref _first, text, null);
    }
}
