using System.Diagnostics;
using System.Net.Sockets;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// A display for the window tests: an Xvfb started on a free display number for the test class and stopped after
/// it, or the session's own (DISPLAY) when Xvfb is not installed. When neither can be had, <see cref="unavailableReason"/> says why.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    /// <summary>
    /// An Xvfb of 1920 × 1080 at its default density (100 dpi), where the game's first window is 1280 × 720 (two
    /// thirds of it). Window test classes run in parallel, so each takes a server of its own even where the session
    /// has a display: on a shared one their windows would take each other's focus and pointer.
    /// </summary>
    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (Tools.Find("Xvfb") is null && !string.IsNullOrEmpty(existing))
        {
            display = existing;
            return;
        }
        (_xvfb, display, unavailableReason) = Start("1920x1080x24", null);
    }

    /// <summary>An Xvfb of its own, whatever DISPLAY says: <paramref name="screen"/> as Xvfb takes it ("2560x1440x24"), at <paramref name="dpi"/>.</summary>
    public VirtualDisplay(string screen, int? dpi)
    {
        (_xvfb, display, unavailableReason) = Start(screen, dpi);
    }

    private static (Process?, string?, string?) Start(string screen, int? dpi)
    {
        var xvfb = Tools.Find("Xvfb");
        if (xvfb is null) return (null, null, "no display: DISPLAY is unset and Xvfb is not installed (bash scripts/setup.sh installs it)");
        return StartXvfb(xvfb, screen, dpi);
    }

    /// <summary>The X display address (":99"), or null when there is none.</summary>
    public string? display { get; }

    public string? unavailableReason { get; }

    /// <summary>xdotool drives the window; the input tests need it as well as the display.</summary>
    public string? xdotool { get; } = Tools.Find("xdotool");

    private const int FirstNumber = 90, LastNumber = 399;
    private static readonly object Choosing = new();
    private static int _next = FirstNumber + Environment.ProcessId % 100;

    private static (Process?, string?, string?) StartXvfb(string xvfb, string screen, int? dpi)
    {
        var density = dpi is { } d ? $" -dpi {d}" : "";
        for (var tries = 0; tries <= LastNumber - FirstNumber; tries++)
        {
            var n = NextNumber();
            if (InUse(n)) continue;
            // -noreset: by default Xvfb resets whenever its last client leaves, and a client connecting meanwhile is
            // refused. The game's display check, xdotool's every call and the game's own window each come and go
            // alone on a test's display, so a game was now and then refused (exit code 3, or raylib failing to open it).
            var process = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 {screen}{density} -nolisten tcp -noreset")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (WaitForServer(n, process)) return (process, $":{n}", null);
            Stop(process);
        }
        return (null, null, "Xvfb was found but no display could be started");
    }

    /// <summary>
    /// Fixtures of test classes running in parallel start their displays at the same moment: each takes the next
    /// number, so that two of them never try the same one.
    /// </summary>
    private static int NextNumber()
    {
        lock (Choosing)
        {
            var n = _next;
            _next = n >= LastNumber ? FirstNumber : n + 1;
            return n;
        }
    }

    /// <summary>
    /// A display is taken while its lock names a live server. A server killed outright leaves its lock and socket
    /// behind; Xvfb takes such a display over, so it counts as free (runs killed mid-test would otherwise use
    /// up every number).
    /// </summary>
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            if (LockHolder(n) is not { } pid) return true;
            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (ArgumentException)
        {
            return false; // no such process
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>
    /// The server is up once its socket listens, and it is ours only when the lock names it: another run's Xvfb
    /// may have started on the same number a moment before (the lock file is created atomically, so exactly one
    /// holds it), and then ours exits while that one's socket appears.
    /// </summary>
    private static bool WaitForServer(int n, Process process)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited) return false;
            // A server killed outright leaves its socket file behind, and ours takes the lock before it listens:
            // the display is ready once the lock names ours and the socket takes a connection.
            if (LockHolder(n) == process.Id && Listening(n)) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static bool Listening(int n)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static int? LockHolder(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            // Asked to end, Xvfb removes its lock and socket; killed outright it leaves them behind.
            if (!process.HasExited) Terminate(process.Id);
            if (!process.WaitForExit(5000)) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    private static void Terminate(int pid)
    {
        try
        {
            using var kill = Process.Start(new ProcessStartInfo("kill", ["-s", "TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]))!;
            kill.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No kill program: the caller kills it outright.
        }
    }

    public void Dispose()
    {
        if (_xvfb is not null) Stop(_xvfb);
    }
}
