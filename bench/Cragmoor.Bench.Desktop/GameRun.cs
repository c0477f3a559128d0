using System.Diagnostics;
using System.Text.Json;

namespace Cragmoor.Bench.Desktop;

/// <summary>One run of a build of the game in a scene with telemetry on, in a fresh data folder (so every start is cold).</summary>
internal static class GameRun
{
    /// <summary>Frame figures averaged over the run's whole-second lines (the first dropped: window creation, shaders).</summary>
    public readonly record struct Frames(double fps, double p50, double p99, double alloc, double meshes);

    /// <returns>The steady figures, or null without telemetry.</returns>
    public static Frames? Measure(string executable, string display, string scene, int seconds, params string[] flags)
    {
        var steady = Run(executable, display, scene, seconds + 1, flags).lines.Skip(1).ToList();
        if (steady.Count == 0) return null;
        return new Frames(Mean(steady, "fps"), Mean(steady, "p50Ms"), steady.Max(l => l.GetProperty("p99Ms").GetDouble()),
            Mean(steady, "allocBytesPerFrame"), steady.Average(Meshes));
    }

    /// <summary>A cold start: milliseconds from the process's start to the scene's first frame (as the game reports it),
    /// and to the end of a run of one frame (the game started, drew once and quit; builds that do not report their first
    /// frame can still be timed so).</summary>
    public static (double? firstFrame, double oneFrameRun) ColdStart(string executable, string display, string scene)
    {
        var first = Run(executable, display, scene, 20, [], stopAtFirstFrame: true).lines
            .FirstOrDefault(l => l.TryGetProperty("firstFrameScene", out var s) && s.GetString() == scene);
        var watch = Stopwatch.StartNew();
        Run(executable, display, scene, 20, ["--frames", "1"]);
        return (first.ValueKind == JsonValueKind.Object ? first.GetProperty("firstFrameMs").GetDouble() : null, watch.Elapsed.TotalMilliseconds);
    }

    private static (List<JsonElement> lines, bool exited) Run(string executable, string display, string scene, int seconds, string[] flags, bool stopAtFirstFrame = false)
    {
        var dataDir = Directory.CreateTempSubdirectory("cragmoor-bench-").FullName;
        var silentAudio = Directory.CreateDirectory(Path.Combine(dataDir, "silent-audio")).FullName;
        File.WriteAllBytes(Path.Combine(silentAudio, "libasound.so.2"), []);
        var info = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--scene", scene, "--telemetry", "--uncapped", "--data-dir", dataDir }.Concat(flags)) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["LD_LIBRARY_PATH"] = silentAudio;
        var lines = new List<JsonElement>();
        bool exited;
        using (var game = Process.Start(info)!)
        {
            game.ErrorDataReceived += (_, _) => { };
            game.BeginErrorReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < deadline && game.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith('{')) continue;
                var json = JsonDocument.Parse(line).RootElement.Clone();
                lines.Add(json);
                if (stopAtFirstFrame && json.TryGetProperty("firstFrameMs", out _)) break;
            }
            exited = game.HasExited;
            if (!exited) game.Kill();
            game.WaitForExit();
        }
        Directory.Delete(dataDir, true);
        return (lines, exited);
    }

    private static double Meshes(JsonElement line) =>
        line.GetProperty("values").TryGetProperty("host.meshes", out var n) ? n.GetDouble() : 0;

    private static double Mean(List<JsonElement> lines, string key) =>
        lines.Average(l => l.GetProperty(key).GetDouble());
}
