using Cragmoor.Bench.Desktop;

// Frame rate, frame-time percentiles, main-thread allocation and meshes drawn per frame in a real window (under Xvfb
// when no display is set), uncapped: an empty window (only the clear and the swap) and the gameplay scene at a fresh
// climb's start, run by turns, so a reader can tell a busy machine from a slow frame. Then cold starts: from the
// process's start to the first frame of the main menu and of the climb, each in a fresh data folder (no sound cache).
// With --before DIR, a previous build's executable (DIR/Cragmoor) runs each gameplay round and cold start beside this
// one. Asserts nothing.
//   dotnet run -c Release --project bench/Cragmoor.Bench.Desktop -- [seconds] [--rounds N] [--before DIR]
var seconds = 8;
var rounds = 2;
string? before = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--rounds": rounds = int.Parse(args[++i]); break;
        case "--before": before = Path.Combine(args[++i], "Cragmoor"); break;
        default: seconds = int.Parse(args[i]); break;
    }
}
var current = Path.Combine(AppContext.BaseDirectory, "Cragmoor");
using var display = BenchDisplay.Open();
if (display.address is null)
{
    Console.WriteLine("No display: set DISPLAY or install Xvfb (bash scripts/setup.sh).");
    return 1;
}
var builds = before is null ? new[] { ("now", current) } : new[] { ("now", current), ("before", before) };
Console.WriteLine($"1280x720, display {display.address}, {seconds} s per run (first second dropped), uncapped, {Environment.ProcessorCount} cores, load {Load()}");
Console.WriteLine($"{"round",5} {"scene",-9} {"build",-7} {"fps",7} {"p50 ms",7} {"p99 ms",7} {"p99/p50",7} {"alloc B/frame",14} {"meshes",7}");
for (var round = 1; round <= rounds; round++)
{
    Row(round, "Empty", "now", GameRun.Measure(current, display.address, "Empty", seconds));
    foreach (var (name, exe) in builds) Row(round, "Gameplay", name, GameRun.Measure(exe, display.address, "Gameplay", seconds));
}
Console.WriteLine();
Console.WriteLine($"{"cold start",-10} {"build",-7} {"first frame ms",15} {"one-frame run ms",17}");
foreach (var scene in new[] { "MainMenu", "Gameplay" })
    foreach (var (name, exe) in builds)
    {
        var (first, run) = GameRun.ColdStart(exe, display.address, scene);
        Console.WriteLine($"{scene,-10} {name,-7} {(first is { } f ? f.ToString("F0") : "-"),15} {run,17:F0}");
    }
return 0;

static void Row(int round, string scene, string build, GameRun.Frames? result) =>
    Console.WriteLine(result is not { } r
        ? $"{round,5} {scene,-9} {build,-7} (no telemetry)"
        : $"{round,5} {scene,-9} {build,-7} {r.fps,7:F1} {r.p50,7:F2} {r.p99,7:F2} {r.p99 / r.p50,7:F2} {r.alloc,14:F0} {r.meshes,7:F0}");

static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
