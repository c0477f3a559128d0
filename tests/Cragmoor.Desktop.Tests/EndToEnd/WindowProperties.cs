/*
 * Runs xprop once against a window and parses its printed text into the class and the icon. Read
 * asks for both properties in one call, and Value picks each out of the lines by its name.
 */
using System.Diagnostics;
using System.Globalization;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>What the window manager is told about a window (xprop): its class and its icon (ARGB, row by row).</summary>
public sealed record WindowProperties(string windowClass, int iconWidth, int iconHeight, uint[] iconArgb)
{
    public static WindowProperties Read(string xprop, string display, string window)
    {
        var info = new ProcessStartInfo(xprop) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        // The format 32c prints the icon as unsigned decimals separated by commas, which the parse
        // below relies on; -len leaves room for a large icon.
        foreach (var a in new[] { "-id", window, "-len", "1000000", "-notype", "-f", "_NET_WM_ICON", "32c", "WM_CLASS", "_NET_WM_ICON" }) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var lines = process.StandardOutput.ReadToEnd().Split('\n');
        process.WaitForExit();
        var windowClass = Value(lines, "WM_CLASS");
        var icon = Value(lines, "_NET_WM_ICON").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(v => uint.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // Width and height come before the pixels: "2, 1, 5, 6" is a 2 by 1 icon with pixels 5 and
        // 6.
        return icon.Length < 2
            ? new WindowProperties(windowClass, 0, 0, [])
            : new WindowProperties(windowClass, (int)icon[0], (int)icon[1], icon[2..]);
    }

    private static string Value(string[] lines, string name)
    {
        // A property that is missing, or printed without '=', becomes an empty string.
        var line = lines.FirstOrDefault(l => l.StartsWith(name, StringComparison.Ordinal)) ?? "";
        var at = line.IndexOf('=', StringComparison.Ordinal);
        return at < 0 ? "" : line[(at + 1)..].Trim();
    }
}
