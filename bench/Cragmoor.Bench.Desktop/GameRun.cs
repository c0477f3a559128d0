using System.Diagnostics;
using System.Text.Json;

namespace Cragmoor.Bench.Desktop;

/// <summary>One timed run of a scene of the game with telemetry on, averaged over its whole-second lines.</summary>
internal static class GameRun
{
    /// <returns>Frames per second, median and worst 99th-percentile frame time, bytes allocated per frame and meshes drawn per frame; null without telemetry.</returns>
    public static (double fps, double p50, double p99, double alloc, double meshes)? Measure(string display, string scene, int seconds, string[] flags)
    {
        var dataDir = Directory.CreateTempSubdirectory("cragmoor-bench-").FullName;
        var silentAudio = Directory.CreateDirectory(Path.Combine(dataDir, "silent-audio")).FullName;
        File.WriteAllBytes(Path.Combine(silentAudio, "libasound.so.2"), []);
        // The demo scene runs in the demo's host; the game's scenes in the game itself.
        var program = scene == "Demo" ? "CragmoorDemo" : "Cragmoor";
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, program))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--scene", scene, "--telemetry", "--data-dir", dataDir }.Concat(flags)) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["LD_LIBRARY_PATH"] = silentAudio;
        var lines = new List<JsonElement>();
        using (var game = Process.Start(info)!)
        {
            game.ErrorDataReceived += (_, _) => { };
            game.BeginErrorReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(seconds + 1);
            while (DateTime.UtcNow < deadline && game.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith('{')) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
            game.Kill();
            game.WaitForExit();
        }
        Directory.Delete(dataDir, true);
        // The first line carries window creation and shader compilation; it is not the steady frame rate.
        var steady = lines.Skip(1).ToList();
        if (steady.Count == 0) return null;
        return (Mean(steady, "fps"), Mean(steady, "p50Ms"), steady.Max(l => l.GetProperty("p99Ms").GetDouble()), Mean(steady, "allocBytesPerFrame"),
            steady.Average(Meshes));
    }

    private static double Meshes(JsonElement line) =>
        line.GetProperty("values").TryGetProperty("host.meshes", out var n) ? n.GetDouble() : 0;

    private static double Mean(List<JsonElement> lines, string key) =>
        lines.Average(l => l.GetProperty(key).GetDouble());
}
