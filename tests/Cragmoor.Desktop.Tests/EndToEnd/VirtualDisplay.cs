using System.Diagnostics;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// A display for the window tests: the session's own when DISPLAY is set, otherwise an Xvfb started on a free
/// display number for the test class and stopped after it. When neither can be had, <see cref="unavailableReason"/> says why.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    /// <summary>
    /// The session's display, or an Xvfb of 1920 × 1080 at its default density (100 dpi), where the game's first
    /// window is 1280 × 720 (two thirds of it).
    /// </summary>
    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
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

    private static (Process?, string?, string?) StartXvfb(string xvfb, string screen, int? dpi)
    {
        var density = dpi is { } d ? $" -dpi {d}" : "";
        for (var n = 90 + Environment.ProcessId % 100; n < 400; n++)
        {
            if (InUse(n)) continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 {screen}{density} -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (WaitForSocket(n, process)) return (process, $":{n}", null);
            Stop(process);
        }
        return (null, null, "Xvfb was found but no display could be started");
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
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid)) return true;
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

    private static bool WaitForSocket(int n, Process process)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited) return false;
            // Ours only when its lock names our server: another test run may have started one on the same number
            // a moment before, and its socket is there while ours gives up.
            if (File.Exists($"/tmp/.X11-unix/X{n}") && LockedBy(n, process.Id)) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static bool LockedBy(int n, int pid)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out var owner) && owner == pid;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    public void Dispose()
    {
        if (_xvfb is not null) Stop(_xvfb);
    }
}
