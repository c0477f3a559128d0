using Cragmoor.Bench.Desktop;

// Runs the demo and gameplay scenes in a real window (under Xvfb when no display is set) and prints frame rate,
// frame time percentiles, main-thread allocation and meshes drawn per frame, uncapped and paced as the scene
// paces itself: the demo sets the game's 144 fps target; the gameplay scene started on its own keeps the engine's
// default of vertical sync, since the start-up scene that sets the target is skipped. While a frame takes longer
// than the target's 6.9 ms the cap never waits, so the uncapped figures are the ones at the target. The gameplay
// run starts a fresh climb at the foot of the course, where the most scenery is in view. Asserts nothing.
var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 8;
using var display = BenchDisplay.Open();
if (display.address is null)
{
    Console.WriteLine("No display: set DISPLAY or install Xvfb (bash scripts/setup.sh).");
    return 1;
}
Console.WriteLine($"1280x720, display {display.address}, {seconds} s per run (first second dropped)");
Console.WriteLine($"{"scene",-9} {"mode",-9} {"fps",7} {"p50 ms",7} {"p99 ms",7} {"alloc B/frame",14} {"meshes",7}");
foreach (var scene in new[] { "Demo", "Gameplay" })
{
    foreach (var (mode, flags) in new[] { ("uncapped", new[] { "--uncapped" }), ("paced", Array.Empty<string>()) })
    {
        var result = GameRun.Measure(display.address, scene, seconds, flags);
        Console.WriteLine(result is not { } r
            ? $"{scene,-9} {mode,-9} (no telemetry)"
            : $"{scene,-9} {mode,-9} {r.fps,7:F1} {r.p50,7:F2} {r.p99,7:F2} {r.alloc,14:F0} {r.meshes,7:F0}");
    }
}
return 0;
