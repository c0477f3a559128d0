/*
 * Starts a dbus-daemon process on a socket in a new temporary folder and hands out the address it
 * prints. The instance owns both process and folder, and Dispose ends the process before deleting
 * the folder.
 */
using System.Diagnostics;

namespace Cragmoor.Analytics.Tests.Notifications;

/// <summary>A session bus of the test's own (dbus-daemon on a socket in a temporary folder), stopped afterwards.</summary>
internal sealed class PrivateBus : IDisposable
{
    private readonly Process _daemon;
    private readonly string _folder;

    private PrivateBus(Process daemon, string folder, string address)
    {
        _daemon = daemon;
        _folder = folder;
        this.address = address;
    }

    public string address { get; }

    /// <summary>A running bus, or null when dbus-daemon is not installed.</summary>
    public static PrivateBus? Start()
    {
        var folder = Directory.CreateTempSubdirectory("cragmoor-bus-").FullName;
        var info = new ProcessStartInfo("dbus-daemon")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Staying in the foreground keeps the started process the daemon itself, so Kill reaches
        // it; its address goes to the redirected output.
        foreach (var a in new[] { "--session", "--nofork", "--print-address", "--address=unix:path=" + Path.Combine(folder, "bus") }) info.ArgumentList.Add(a);
        try
        {
            var daemon = Process.Start(info)!;
            // Blocks until the daemon prints its address; if the output ends first, the address is
            // empty.
            var address = daemon.StandardOutput.ReadLine() ?? "";
            return new PrivateBus(daemon, folder, address.Trim());
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public void Dispose()
    {
        try { _daemon.Kill(); }
        catch (InvalidOperationException) { }
        // Waits at most five seconds, so a stuck process cannot hang the test run.
        _daemon.WaitForExit(5000);
        _daemon.Dispose();
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }
}
