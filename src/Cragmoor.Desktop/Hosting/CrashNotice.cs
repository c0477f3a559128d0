using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Tells the player about a crash outside the terminal, which a game started from a menu does not have: the system's
/// message box on Windows (answered before the game exits), an alert on macOS, zenity or kdialog on a Linux
/// desktop that has one (neither waited for).
/// </summary>
internal static partial class CrashNotice
{
    public static void Show(string message)
    {
        try
        {
            if (OperatingSystem.IsWindows()) ShowOnWindows(message);
            else if (OperatingSystem.IsMacOS()) Start("osascript", "-e", $"display alert \"Cragmoor\" message \"{message.Replace("\"", "'", StringComparison.Ordinal)}\"");
            else if (Tools("zenity") is { } zenity) Start(zenity, "--error", "--title=Cragmoor", "--no-markup", "--text", message);
            else if (Tools("kdialog") is { } kdialog) Start(kdialog, "--title", "Cragmoor", "--error", message);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            // The report is written and standard error has said where; a box that cannot be shown changes nothing.
        }
    }

    // The Windows build has no console, so the box is the only word the player gets: it holds the exit until answered.
    private static void ShowOnWindows(string message) => _ = MessageBox(IntPtr.Zero, message, "Cragmoor", 0x10);

    private static void Start(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        Process.Start(info)?.Dispose();
    }

    private static string? Tools(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(IntPtr window, string text, string caption, uint type);
}
