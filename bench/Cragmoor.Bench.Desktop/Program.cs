using Cragmoor.Bench.Desktop;

// Runs the demo scene in a real window (under Xvfb when no display is set) and prints frame rate, frame time
// percentiles and main-thread allocation per frame, uncapped and at the game's 144 fps target. Asserts nothing.
var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 8;
using var display = BenchDisplay.Open();
if (display.address is null)
{
    Console.WriteLine("No display: set DISPLAY or install Xvfb (bash scripts/setup.sh).");
    return 1;
}
Console.WriteLine($"Demo scene, 1280x720, display {display.address}, {seconds} s per mode (first second dropped)");
Console.WriteLine($"{"mode",-10} {"fps",8} {"p50 ms",8} {"p99 ms",8} {"alloc B/frame",14}");
foreach (var (mode, flags) in new[] { ("uncapped", new[] { "--uncapped" }), ("144 cap", Array.Empty<string>()) })
{
    var result = GameRun.Measure(display.address, seconds, flags);
    Console.WriteLine(result is null
        ? $"{mode,-10} (no telemetry)"
        : $"{mode,-10} {result.Value.fps,8:F1} {result.Value.p50,8:F2} {result.Value.p99,8:F2} {result.Value.alloc,14:F0}");
}
return 0;
