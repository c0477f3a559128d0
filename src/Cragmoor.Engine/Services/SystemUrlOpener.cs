using System.ComponentModel;
using System.Diagnostics;

namespace Cragmoor.Engine;

/// <summary>
/// Opens links with the desktop's own launcher. The address is passed as one argument to the launcher
/// itself, never through a command shell, so nothing in it is interpreted.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        try
        {
            using var process = Process.Start(StartInfoFor(url, Application.platform));
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Link {url} could not be opened: {e.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo StartInfoFor(string url, string platform)
    {
        // Windows resolves a URL to the default browser through ShellExecute, which is no command shell.
        if (platform == Application.WindowsPlatform) return new ProcessStartInfo(url) { UseShellExecute = true };
        var launcher = platform == Application.MacPlatform ? "open" : "xdg-open";
        var info = new ProcessStartInfo(launcher) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
