using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Cragmoor.Bench.Desktop;

/// <summary>
/// What a running game holds in memory, in MB, as Linux tells it: resident in all, its anonymous part (the managed heap,
/// the C heap, the GL's buffers), its file-backed part (the libraries' code: most of it the GL's compiler), shared memory
/// (code the runtime maps twice, the window's image), the C heap alone, and the managed bytes in use as the game reports
/// them (null from a build that does not).
/// </summary>
internal readonly record struct Resident(double total, double anonymous, double files, double shared, double cHeap, double? managed)
{
    public static Resident Read(Process game, List<JsonElement> lines)
    {
        var status = File.ReadAllLines($"/proc/{game.Id}/status");
        var cHeap = CHeap(game.Id);
        double? managed = lines.Count > 0 && lines[^1].GetProperty("values").TryGetProperty("host.managedBytes", out var m) ? m.GetDouble() / 1048576.0 : null;
        return new Resident(Field(status, "VmRSS"), Field(status, "RssAnon"), Field(status, "RssFile"), Field(status, "RssShmem"), cHeap, managed);
    }

    /// <summary>A "Name:  N kB" line of /proc/PID/status, in MB.</summary>
    private static double Field(string[] status, string name)
    {
        var line = status.First(l => l.StartsWith(name + ":", StringComparison.Ordinal));
        return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    }

    /// <summary>The resident part of the [heap] mapping (malloc's main arena: raylib's and the GL's own allocations).</summary>
    private static double CHeap(int pid)
    {
        var inHeap = false;
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (char.IsAsciiHexDigit(line[0]) && line.Contains('-')) inHeap = line.EndsWith("[heap]", StringComparison.Ordinal);
            else if (inHeap && line.StartsWith("Rss:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        return 0;
    }
}
