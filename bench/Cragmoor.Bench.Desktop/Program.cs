using System.Globalization;
using Cragmoor.Bench.Desktop;

// Frame rate, frame-time percentiles, the longest frame, gen-0 collections, main-thread allocation and meshes drawn per
// frame in a real window (under Xvfb when no display is set), uncapped: an empty window (only the clear and the swap)
// and the gameplay scene at several heights of the course (a fresh climb's start, then saves left with the climber
// hanging at each hand height given), run by turns, so a reader can tell a busy machine from a slow frame. Then cold
// starts: from the process's start to the first frame of the main menu and of the climb, each in a fresh data folder
// (no sound cache). With --before DIR, a previous build's executable (DIR/Cragmoor) runs each gameplay round and cold
// start beside this one. The climb's start is also run at render scales of 50, 75 and 100 %, and the longest frame from
// the menu's Play to the climb's first whole second is timed (with xdotool). Asserts nothing.
// With --play, only the Play-to-climb timing, --rounds times, the builds by turns.
// With --ghost, only the gameplay frame of a fresh climb at the foot with the best climb's ghost beside the climber,
// drawn and switched off in the options, by turns.
// With --memory, only the resident memory after a minute (or --memory-seconds S) of the menu and of a climb from its
// start, each a first start in a fresh data folder, by turns with the --before build, and what it is made of.
// Each round runs at every window size given (1280x720 and 1920x1080 unless --sizes says), with the software
// rasteriser's threads all and one (LP_NUM_THREADS=1), the empty window first in each.
//   dotnet run -c Release --project bench/Cragmoor.Bench.Desktop -- [seconds] [--rounds N] [--heights Y,Y,...] [--sizes WxH,...] [--before DIR] [--ghost] [--memory [--memory-seconds S]] [--play]
var seconds = 8;
var rounds = 2;
string? before = null;
var ghostOnly = false;
int? memorySeconds = null;
var playOnly = false;
// A third, two thirds and near the top of the course (its finish is at 130 m).
float[] heights = [43f, 86f, 124f];
string[] sizes = ["1280x720", "1920x1080"];
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--before": before = Path.Combine(args[++i], "Cragmoor"); break;
        case "--heights": heights = args[++i].Split(',').Select(h => float.Parse(h, CultureInfo.InvariantCulture)).ToArray(); break;
        case "--sizes": sizes = args[++i].Split(','); break;
        case "--ghost": ghostOnly = true; break;
        case "--memory": memorySeconds ??= 60; break;
        case "--memory-seconds": memorySeconds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--play": playOnly = true; break;
        default: seconds = int.Parse(args[i], CultureInfo.InvariantCulture); break;
    }
}
var current = Path.Combine(AppContext.BaseDirectory, "Cragmoor");
using var display = BenchDisplay.Open();
if (display.address is null)
{
    Console.WriteLine("No display: set DISPLAY or install Xvfb (bash scripts/setup.sh).");
    return 1;
}
if (ghostOnly) return GhostRounds(current, display.address, seconds, rounds);
var builds = before is null ? new[] { ("now", current) } : new[] { ("now", current), ("before", before) };
if (memorySeconds is { } memoryFor) return MemoryRounds(builds, display.address, memoryFor, rounds);
if (playOnly)
{
    for (var round = 1; round <= rounds; round++) PlayToClimb(round % 2 == 1 ? builds : builds.Reverse().ToArray(), display.address);
    return 0;
}
var places = new List<(string name, string? save)> { ("start", null) };
places.AddRange(heights.Select(h => ($"{h:0} m", (string?)CourseSave.Make(h))));
try
{
    Console.WriteLine($"display {display.address}, {seconds} s per run (first second dropped), uncapped, {Environment.ProcessorCount} cores, load {Load()}");
    Console.WriteLine("p99 and max: the worst second's; GCs: gen-0 collections in the run; at: the climber's height at the end");
    Console.WriteLine($"{"round",5} {"scene",-9} {"place",-6} {"build",-7} {"fps",7} {"p50 ms",7} {"p99 ms",7} {"p99/p50",7} {"max ms",7} {"GCs",4} {"B/frame",8} {"meshes",7} {"at",6}");
    var windows = sizes.SelectMany(size => new[] { RunWindow.Parse(size, false), RunWindow.Parse(size, true) }).ToArray();
    for (var round = 1; round <= rounds; round++)
        foreach (var window in windows)
        {
            Console.WriteLine($"-- {window.name}, load {Load()}");
            Row(round, "Empty", "-", "now", GameRun.Measure(current, display.address, "Empty", seconds, null, window, "--render-scale", "100"));
            // The builds swap turns each round, so neither always runs on the heels of the other.
            var order = round % 2 == 1 ? builds : builds.Reverse().ToArray();
            foreach (var (place, save) in places)
                foreach (var (name, exe) in order) Row(round, "Gameplay", place, name, GameRun.Measure(exe, display.address, "Gameplay", seconds, save, window));
            // At 1280x720 and below the world is drawn at full scale unless the player says otherwise.
            if (window.width * window.height <= 1280 * 720) continue;
            foreach (var scale in new[] { "50", "75", "100" })
                foreach (var (name, exe) in order)
                    Row(round, "Gameplay", $"{scale}%", name, GameRun.Measure(exe, display.address, "Gameplay", seconds, null, window, "--render-scale", scale));
        }
    Console.WriteLine("(place start: the climb's start at the render scale the game picks for the window; 50% and so on: the start at that render scale)");
    PlayToClimb(builds, display.address);
    Console.WriteLine();
    Console.WriteLine($"{"cold start",-10} {"build",-7} {"first frame ms",15} {"one-frame run ms",17}");
    foreach (var scene in new[] { "MainMenu", "Gameplay" })
        foreach (var (name, exe) in builds)
        {
            var (first, run) = GameRun.ColdStart(exe, display.address, scene);
            Console.WriteLine($"{scene,-10} {name,-7} {(first is { } f ? f.ToString("F0") : "-"),15} {run,17:F0}");
        }
}
finally
{
    foreach (var (_, save) in places)
        if (save is not null) Directory.Delete(save, true);
}
return 0;

static void Row(int round, string scene, string place, string build, GameRun.Frames? result) =>
    Console.WriteLine(result is not { } r
        ? $"{round,5} {scene,-9} {place,-6} {build,-7} (no telemetry)"
        : $"{round,5} {scene,-9} {place,-6} {build,-7} {r.fps,7:F1} {r.p50,7:F2} {r.p99,7:F2} {r.p99 / r.p50,7:F2} {(r.max is { } m ? m.ToString("F2") : "-"),7} {Text(r.collections),4} {r.alloc,8:F0} {r.meshes,7:F0} {(r.height is { } h ? h.ToString("F1") : "-"),6}");

// The scene change a player sees: Play in the menu, then the climb.
static void PlayToClimb((string name, string exe)[] builds, string display)
{
    var xdotool = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);
    Console.WriteLine();
    if (xdotool is null)
    {
        Console.WriteLine("Play to the climb: not timed (xdotool is not installed).");
        return;
    }
    Console.WriteLine($"{"play to climb",-13} {"build",-7} {"menu p50 ms",12} {"longest ms",11} {"most MB",8} {"climb p50 ms",13}  (most MB: allocated in one frame of the change)");
    foreach (var (name, exe) in builds)
    {
        var r = GameRun.PlayToClimb(exe, display, xdotool);
        Console.WriteLine(r is not { } t
            ? $"{"",-13} {name,-7} (the climb was not reached)"
            : $"{"",-13} {name,-7} {t.menuP50,12:F2} {t.longest,11:F1} {(t.mostAllocated is { } m ? (m / 1e6).ToString("F1", CultureInfo.InvariantCulture) : "-"),8} {t.climbP50,13:F2}");
    }
}

static string Text(int? n) => n?.ToString(CultureInfo.InvariantCulture) ?? "-";

static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

static int GhostRounds(string exe, string display, int seconds, int rounds)
{
    var saves = new[] { ("on", GhostSave.Make(ghost: true)), ("off", GhostSave.Make(ghost: false)) };
    try
    {
        Console.WriteLine($"the ghost in the window: a fresh climb at the foot, the best climb's ghost beside the climber, {seconds} s per run, uncapped, load {Load()}");
        Console.WriteLine($"{"round",5} {"ghost",-6} {"fps",7} {"p50 ms",7} {"p99 ms",7} {"max ms",7} {"B/frame",8} {"meshes",7}");
        for (var round = 1; round <= rounds; round++)
        {
            var order = round % 2 == 1 ? saves : saves.Reverse().ToArray();
            foreach (var (name, save) in order)
            {
                var r = GameRun.Measure(exe, display, "Gameplay", seconds, save);
                Console.WriteLine(r is not { } f
                    ? $"{round,5} {name,-6} (no telemetry)"
                    : $"{round,5} {name,-6} {f.fps,7:F1} {f.p50,7:F2} {f.p99,7:F2} {(f.max is { } m ? m.ToString("F2") : "-"),7} {f.alloc,8:F0} {f.meshes,7:F0}");
            }
        }
    }
    finally
    {
        foreach (var (_, save) in saves) Directory.Delete(save, true);
    }
    return 0;
}

// Resident memory after a while in the menu and in a climb, each build by turns in the same rounds.
static int MemoryRounds((string name, string exe)[] builds, string display, int seconds, int rounds)
{
    Console.WriteLine($"resident memory after {seconds} s in the window (fresh data folder: a first start, the sound bank made), load {Load()}");
    Console.WriteLine("MB; anon: anonymous (managed heap, C heap, GL buffers); files: mapped libraries; shmem: shared; C heap: [heap]; managed: bytes in use");
    Console.WriteLine($"{"round",5} {"scene",-9} {"build",-7} {"resident",9} {"anon",7} {"files",7} {"shmem",7} {"C heap",7} {"managed",8}");
    for (var round = 1; round <= rounds; round++)
    {
        var order = round % 2 == 1 ? builds : builds.Reverse().ToArray();
        foreach (var scene in new[] { "MainMenu", "Gameplay" })
            foreach (var (name, exe) in order)
            {
                var r = GameRun.Sample(exe, display, scene, seconds, Resident.Read);
                Console.WriteLine(r is not { } m
                    ? $"{round,5} {scene,-9} {name,-7} (the game ended early)"
                    : $"{round,5} {scene,-9} {name,-7} {m.total,9:F0} {m.anonymous,7:F0} {m.files,7:F0} {m.shared,7:F0} {m.cHeap,7:F0} {(m.managed is { } g ? g.ToString("F0", CultureInfo.InvariantCulture) : "-"),8}");
            }
    }
    return 0;
}
