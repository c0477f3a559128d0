using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Sends Raylib's messages to the engine's log instead of standard output, which carries telemetry.
/// Its chatty start-up information is dropped unless CRAGMOOR_RAYLIB_LOG is set.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool _verbose;

    public static void Install()
    {
        _verbose = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CRAGMOOR_RAYLIB_LOG"));
        Raylib.SetTraceLogLevel(_verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Raylib's warnings that the game answers with its own, plainer line (a missing sound card).</summary>
    private static bool ReportedByTheGame(string message) =>
        message.StartsWith("raylib: AUDIO: Failed to initialize", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Fatal:
            case TraceLogLevel.Error:
                Log.Error(message);
                break;
            case TraceLogLevel.Warning when !ReportedByTheGame(message):
                Log.Warning(message);
                break;
            default:
                if (_verbose) Log.Info(message);
                break;
        }
    }
}
