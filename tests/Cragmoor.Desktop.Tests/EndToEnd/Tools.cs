using System.Diagnostics;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>Finds programs on PATH, and runs an X client on a display.</summary>
internal static class Tools
{
    /// <summary>Runs <paramref name="program"/> on <paramref name="display"/> to its end; what it printed on standard output.</summary>
    public static string RunOn(string display, string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = error.Result;
        return output;
    }

    public static string? Find(string name)
    {
        // An unset PATH counts as empty and ends in null.
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
