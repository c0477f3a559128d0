using System.Diagnostics;
using System.Text.Json;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Bench.Desktop;

/// <summary>One run of a build of the game in a scene with telemetry on, in a fresh data folder (so every start is cold).</summary>
internal static class GameRun
{
    /// <summary>Frame figures over the run's whole-second lines (the first dropped: window creation, shaders): fps, p50,
    /// allocation and meshes averaged, p99 and the longest frame the worst second's, collections counted, and the
    /// climber's height at the end (null outside gameplay).</summary>
    public readonly record struct Frames(double fps, double p50, double p99, double? max, double alloc, double meshes, int? collections, double? height);

    /// <param name="save">A data folder whose files the run's fresh folder starts with (a save to resume from), or null.</param>
    /// <returns>The steady figures, or null without telemetry.</returns>
    /// <param name="flags">More of the game's options (a render scale).</param>
    /// <param name="window">The window's size and the rasteriser's threads; null leaves both to the game and the system.</param>
    public static Frames? Measure(string executable, string display, string scene, int seconds, string? save = null, RunWindow? window = null, params string[] flags)
    {
        var lines = Run(executable, display, scene, seconds + 1, flags, save: save, window: window).lines;
        var steady = lines.Skip(1).ToList();
        if (steady.Count == 0) return null;
        return new Frames(Mean(steady, "fps"), Mean(steady, "p50Ms"), Worst(steady, "p99Ms") ?? 0, Worst(steady, "maxMs"),
            Mean(steady, "allocBytesPerFrame"), steady.Average(Meshes), Collections(lines[0], steady[^1]), Value(steady[^1], "height"));
    }

    /// <summary>A cold start: milliseconds from the process's start to the scene's first frame (as the game reports it),
    /// and to the end of a run of one frame (the game started, drew once and quit; builds that do not report their first
    /// frame can still be timed so).</summary>
    public static (double? firstFrame, double oneFrameRun) ColdStart(string executable, string display, string scene)
    {
        var first = Run(executable, display, scene, 20, [], stopWhen: l => l.TryGetProperty("firstFrameMs", out _)).lines
            .FirstOrDefault(l => l.TryGetProperty("firstFrameScene", out var s) && s.GetString() == scene);
        var watch = Stopwatch.StartNew();
        Run(executable, display, scene, 20, ["--frames", "1"]);
        return (first.ValueKind == JsonValueKind.Object ? first.GetProperty("firstFrameMs").GetDouble() : null, watch.Elapsed.TotalMilliseconds);
    }

    /// <summary>Every file of <paramref name="from"/>, its folders' too (the replays a ghost is raced from).</summary>
    private static void CopyInto(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// From the menu's Play (pressed with xdotool once the menu is up) to the climb: the longest frame of the seconds
    /// from the press to the end of the climb's first whole second, beside the menu's and the climb's steady p50.
    /// Ads never fill, so that none comes over the climb.
    /// </summary>
    /// <returns>The menu's p50 before the press, the longest frame from the press to the climb's first whole second, the
    /// most bytes one of those frames allocated (null from a build whose telemetry does not say), and the climb's p50.</returns>
    public static (double menuP50, double longest, double? mostAllocated, double climbP50)? PlayToClimb(string executable, string display, string xdotool)
    {
        var folder = Directory.CreateTempSubdirectory("cragmoor-bench-menu-").FullName;
        File.WriteAllText(Path.Combine(folder, NetworkProfileStore.FileName), Json.ToJson(NetworkProfile.NeverFill()));
        File.WriteAllText(Path.Combine(folder, PlayerPrefs.FileName), new System.Text.Json.Nodes.JsonObject { ["ints"] = new System.Text.Json.Nodes.JsonObject { [GDPRManager.GdprKey] = 1 } }.ToJsonString());
        int? pressedAt = null;
        var lines = Run(executable, display, "MainMenu", 60, [], save: folder, onLine: (line, all) =>
        {
            // The second line of the menu: the loading of the first frame is behind.
            if (pressedAt is not null || all.Count < 2 || !line.GetProperty("values").TryGetProperty("playButton", out var play)) return false;
            Press(xdotool, display, play[0].GetDouble(), play[1].GetDouble());
            pressedAt = all.Count;
            return false;
        }, stopWhen: l => pressedAt is not null && Climbing(l) && Value(l, "host.meshes") > 0).lines;
        Directory.Delete(folder, true);
        var climb = lines.FindIndex(l => Climbing(l) && Value(l, "host.meshes") > 0);
        if (pressedAt is not { } press || climb < 0) return null;
        var change = lines.Skip(press).Take(climb - press + 1).ToList();
        var longest = change.Max(l => l.GetProperty("maxMs").GetDouble());
        var most = change.Select(l => l.TryGetProperty("maxAllocBytes", out var b) ? b.GetDouble() : (double?)null).Max();
        return (lines[press - 1].GetProperty("p50Ms").GetDouble(), longest, most, lines[climb].GetProperty("p50Ms").GetDouble());
    }

    /// <summary>Runs the scene for <paramref name="seconds"/> and hands the running process, with the telemetry lines so far, to <paramref name="sample"/> before stopping it.</summary>
    public static T? Sample<T>(string executable, string display, string scene, int seconds, Func<Process, List<JsonElement>, T> sample) where T : struct
    {
        T? taken = null;
        var watch = Stopwatch.StartNew();
        Run(executable, display, scene, seconds + 5, [], stopWhen: _ => watch.Elapsed.TotalSeconds >= seconds, beforeStop: (game, lines) => taken = sample(game, lines));
        return taken;
    }

    private static bool Climbing(JsonElement line) => line.GetProperty("scene").GetString() == "Gameplay" && Value(line, "height") is not null;

    private static void Press(string xdotool, string display, double x, double y)
    {
        var info = new ProcessStartInfo(xdotool, $"search --sync --name ^Cragmoor$ mousemove --window %1 {x:F0} {y:F0} click 1") { UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        using var press = Process.Start(info)!;
        press.WaitForExit(10000);
    }

    /// <param name="onLine">Sees each line with those before it (it may drive the window); true stops the run.</param>
    private static (List<JsonElement> lines, bool exited) Run(string executable, string display, string scene, int seconds, string[] flags,
        Func<JsonElement, bool>? stopWhen = null, string? save = null, Func<JsonElement, List<JsonElement>, bool>? onLine = null,
        Action<Process, List<JsonElement>>? beforeStop = null, RunWindow? window = null)
    {
        var dataDir = Directory.CreateTempSubdirectory("cragmoor-bench-").FullName;
        if (save is not null) CopyInto(save, dataDir);
        window?.WriteInto(dataDir);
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
        window?.Apply(info);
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
                if (stopWhen?.Invoke(json) == true || onLine?.Invoke(json, lines) == true) break;
            }
            exited = game.HasExited;
            if (!exited) beforeStop?.Invoke(game, lines);
            if (!exited) game.Kill();
            game.WaitForExit();
        }
        Directory.Delete(dataDir, true);
        return (lines, exited);
    }

    private static double Meshes(JsonElement line) => Value(line, "host.meshes") ?? 0;

    private static double? Value(JsonElement line, string key) =>
        line.GetProperty("values").TryGetProperty(key, out var n) && n.ValueKind == JsonValueKind.Number ? n.GetDouble() : null;

    /// <summary>Gen-0 collections between two lines (null from a build that does not count them).</summary>
    private static int? Collections(JsonElement from, JsonElement to) =>
        Value(to, "host.gen0Collections") is { } last && Value(from, "host.gen0Collections") is { } first ? (int)(last - first) : null;

    private static double Mean(List<JsonElement> lines, string key) =>
        lines.Average(l => l.GetProperty(key).GetDouble());

    /// <summary>The worst second's figure; null from a build whose lines lack it.</summary>
    private static double? Worst(List<JsonElement> lines, string key) =>
        lines.Max(l => l.TryGetProperty(key, out var v) ? v.GetDouble() : (double?)null);
}
