using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Headless;
using Quorlith.Cragmoor.Core;

// The whole gameplay scene, headless, on the real course: physics steps per second and bytes allocated per step while
// a scripted climber reaches with alternate hands from the start, then hanging still. Two climbs:
// - the first seconds of a climb in a fresh process, saving as the game does: what a player's first minute runs,
//   while the runtime is still compiling the step's code (its first, unoptimised code is several times slower);
// - the steady climb: the same climb again, with the save and without it, once it has run often enough for its
//   code to be compiled for good; the difference is what the save costs the step. The runtime compiles a hot
//   method three times (quickly, then counting what it does, then for good), in the background: a few seconds of
//   warm-up climbs on a quiet machine, more on a busy one. The warm-up's climbs are timed too, and their speed is
//   printed, so a reader sees it level off (200 s of warm-up, once the default, measured code still half compiled:
//   18k steps a second against 36k after 3,000 s).
// With --before DIR, this build and a previous build of this bench (DIR/Cragmoor.Bench.Gameplay.dll) run the same
// climbs with the same warm-up, each in a fresh process, by turns (this one first in odd rounds, the other in even
// ones) for --rounds rounds, so that a machine getting busier or quieter weighs on both alike; each round's figures
// are printed side by side, with the medians. Asserts nothing.
//   dotnet run -c Release --project bench/Cragmoor.Bench.Gameplay -- [seconds] [--warm-up SECONDS] [--before DIR [--rounds N]]
var seconds = 30f;
var warmUpSeconds = 3000f;
var rounds = 3;
string? before = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--before") before = args[++i];
    else if (args[i] == "--warm-up") warmUpSeconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--rounds") rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else seconds = float.Parse(args[i], CultureInfo.InvariantCulture);
}
Log.consoleLevel = LogLevel.Error;
string[] labels =
[
    "steady steps per second, climbing, saving",
    "steady steps per second, climbing, no saving",
    "steady microseconds per step, climbing, saving",
    "steady microseconds per step, climbing, no saving",
    "steady bytes allocated per step, climbing, saving",
    "steady bytes allocated per step, climbing, no saving",
    "steps per second, first seconds of a climb, saving",
    "microseconds per step, first seconds of a climb, saving",
    "bytes allocated per step, first seconds of a climb, saving",
    "bytes allocated per step, hanging still",
];
const float step = 0.02f;
var steps = (int)(seconds / step);
var reach = new AlternateReach(step);
if (before is not null)
{
    ByTurns(before);
    return;
}

var cold = ColdClimb();
var steady = SteadyClimb();

Console.WriteLine($"gameplay scene: {cold.objects} objects, {cold.bodies} rigid bodies; {steps} steps ({seconds:0} s of game time at {1f / step:0} Hz) per figure");
Console.WriteLine($"climbed: {cold.climbed:0.0} m in the first seconds; {steady.climbed:0.0} m in each steady climb, after the same climb again for {warmUpSeconds:0} s of warm-up");
// One figure a line, "label: value", as a later build's --before reads them.
double[] values =
[
    steady.saving.stepsPerSecond, steady.unsaved.stepsPerSecond, 1e6 / steady.saving.stepsPerSecond, 1e6 / steady.unsaved.stepsPerSecond,
    steady.saving.bytesPerStep, steady.unsaved.bytesPerStep, cold.stepsPerSecond, 1e6 / cold.stepsPerSecond, cold.bytesPerStep,
    steady.hangingBytesPerStep,
];
for (var i = 0; i < labels.Length; i++) Console.WriteLine($"{labels[i]}: {values[i].ToString("0.0", CultureInfo.InvariantCulture)}");
return;

// Rounds of this build and the earlier one by turns, each in a fresh process; every round's figures side by side.
void ByTurns(string folder)
{
    var now = new List<Dictionary<string, double>>();
    var then = new List<Dictionary<string, double>>();
    for (var round = 0; round < rounds; round++)
    {
        if (round % 2 == 0) now.Add(Run(AppContext.BaseDirectory));
        then.Add(Run(folder));
        if (round % 2 == 1) now.Add(Run(AppContext.BaseDirectory));
    }
    Console.WriteLine($"{steps} steps ({seconds:0} s of game time at {1f / step:0} Hz) per figure, after {warmUpSeconds:0} s of warm-up climbs; {rounds} rounds by turns");
    Console.WriteLine($"{"figure",-58} {"now (each round, median)",-34} {"before (each round, median)",-34}");
    foreach (var label in labels)
        Console.WriteLine($"{label,-58} {Column(now, label),-34} {Column(then, label),-34}");
}

Dictionary<string, double> Run(string folder)
{
    var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
    info.ArgumentList.Add(Path.Combine(folder, "Cragmoor.Bench.Gameplay.dll"));
    info.ArgumentList.Add(seconds.ToString(CultureInfo.InvariantCulture));
    info.ArgumentList.Add("--warm-up");
    info.ArgumentList.Add(warmUpSeconds.ToString(CultureInfo.InvariantCulture));
    return Figures(info);
}

static string Column(List<Dictionary<string, double>> runs, string label)
{
    var values = runs.Select(r => r.TryGetValue(label, out var v) ? v : double.NaN).ToArray();
    var known = values.Where(v => !double.IsNaN(v)).Order().ToArray();
    var median = known.Length == 0 ? double.NaN : known.Length % 2 == 1 ? known[known.Length / 2] : (known[known.Length / 2 - 1] + known[known.Length / 2]) / 2;
    return $"{string.Join(" ", values.Select(Format))}  ({Format(median)})";

    static string Format(double v) => double.IsNaN(v) ? "-" : v >= 1000 ? $"{v / 1000:0.0}k" : v.ToString("0.0", CultureInfo.InvariantCulture);
}

// The first thing the process climbs: a fresh scene, a few seconds to take the first holds, then the measure.
ColdFigures ColdClimb()
{
    using var game = new HeadlessGameplay(step, 1);
    reach.Climb(game, 200);
    var startHeight = game.parts.climber.body.transform.position.Y;
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (var i = 200; i < 200 + steps; i++)
    {
        reach.Drive(game.parts, i);
        game.Tick();
    }
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    var figures = new ColdFigures(EngineLoop.objectCount, EngineObject.FindObjectsOfType<Rigidbody2D>().Count, steps / watch.Elapsed.TotalSeconds,
        (double)allocated / steps, game.parts.climber.body.transform.position.Y - startHeight);
    SaveSystemJ.WaitForWrites();
    return figures;
}

// The same climb once the step's code is compiled for good: the climb of the first seconds again, from a fresh
// scene each time, with the save and without it by turns (on, off, off, on, and again), so that a machine getting
// busier or quieter weighs on both alike. The climb is the same frame for frame either way.
SteadyFigures SteadyClimb()
{
    // Warm-up: the measured climb again and again, so that every path it takes (the lake's water included,
    // which sleeps once the climber is out of sight of it) has run long enough to be compiled for good.
    var curve = new List<double>();
    var warmStarted = Stopwatch.GetTimestamp();
    for (var left = warmUpSeconds; left > 0f; left -= seconds + 4f)
    {
        using var warm = new HeadlessGameplay(step, 1);
        var started = Stopwatch.GetTimestamp();
        reach.Climb(warm, 200 + steps);
        curve.Add((200 + steps) / Stopwatch.GetElapsedTime(started).TotalSeconds);
        SaveSystemJ.WaitForWrites();
    }
    Console.WriteLine($"warm-up: {curve.Count} climbs in {Stopwatch.GetElapsedTime(warmStarted).TotalSeconds:0.0} s; steps per second of each, a fifth of them: " +
        string.Join(" ", curve.Where((_, i) => i % Math.Max(1, curve.Count / 5) == 0 || i == curve.Count - 1).Select(v => $"{v / 1000:0.0}k")));
    var saving = new Runs();
    var unsaved = new Runs();
    var climbed = 0f;
    var hanging = 0.0;
    var order = new[] { true, false, false, true, true, false, false, true };
    for (var run = 0; run < order.Length; run++)
    {
        using var game = new HeadlessGameplay(step, 1);
        game.parts.progress.enabled = order[run];
        reach.Climb(game, 200);
        var from = Height(game);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 200; i < 200 + steps; i++)
        {
            reach.Drive(game.parts, i);
            game.Tick();
        }
        var elapsed = Stopwatch.GetElapsedTime(started).TotalSeconds;
        (order[run] ? saving : unsaved).Add(steps, elapsed, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        climbed = Height(game) - from;
        if (run < order.Length - 1) continue;
        hanging = Hanging(game);
        SaveCost(game.parts);
    }
    return new SteadyFigures(saving.Figures(), unsaved.Figures(), climbed, hanging);
}

static float Height(HeadlessGameplay game) => game.parts.climber.body.transform.position.Y;

// Hanging still: nothing new is touched, so this is the steady cost of a frame.
static double Hanging(HeadlessGameplay game)
{
    game.parts.leftStick.SetInput(Vector2.Zero);
    game.parts.rightStick.SetInput(Vector2.Zero);
    for (var i = 0; i < 100; i++) game.Tick();
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < 500; i++) game.Tick();
    return (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / 500;
}

// The save on the main thread: what one pose save costs the frame that asks for it (the write itself is the
// background writer's).
static void SaveCost(Quorlith.Cragmoor.Core.Level.GameplaySceneParts parts)
{
    var saveTimes = new double[2000];
    for (var i = 0; i < 50; i++) SaveSystemJ.SavePlayer(parts.climber);
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < saveTimes.Length; i++)
    {
        var started = Stopwatch.GetTimestamp();
        SaveSystemJ.SavePlayer(parts.climber);
        saveTimes[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }
    var saveBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / saveTimes.Length;
    Array.Sort(saveTimes);
    Console.WriteLine(
        $"pose save on the main thread: p50 {saveTimes[saveTimes.Length / 2]:0.000} ms, p99 {saveTimes[saveTimes.Length * 99 / 100]:0.000} ms, " +
        $"max {saveTimes[^1]:0.000} ms, {saveBytes:0} bytes allocated per save; pose hash {PoseHash.Of(parts.climber):x16}");
    SaveSystemJ.WaitForWrites();
}

/// <summary>The figures a build of this bench printed, by their labels.</summary>
static Dictionary<string, double> Figures(ProcessStartInfo info)
{
    using var bench = Process.Start(info)!;
    var figures = new Dictionary<string, double>(StringComparer.Ordinal);
    while (bench.StandardOutput.ReadLine() is { } line)
    {
        var colon = line.LastIndexOf(':');
        if (colon < 0) continue;
        var number = line[(colon + 1)..].Trim().Split(' ')[0];
        if (double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) figures.TryAdd(line[..colon].Trim(), value);
    }
    bench.WaitForExit();
    return figures;
}

internal readonly record struct ColdFigures(int objects, int bodies, double stepsPerSecond, double bytesPerStep, double climbed);

internal readonly record struct StepFigures(double stepsPerSecond, double bytesPerStep);

internal readonly record struct SteadyFigures(StepFigures saving, StepFigures unsaved, double climbed, double hangingBytesPerStep);

/// <summary>
/// The steady climbs of one kind (saving or not): the median climb's speed, since a shared machine slows some
/// climbs down a lot and none up, and the bytes of all of them.
/// </summary>
internal sealed class Runs
{
    private readonly List<double> _stepsPerSecond = new();
    private int _steps;
    private long _bytes;

    public void Add(int steps, double seconds, long bytes)
    {
        _stepsPerSecond.Add(steps / seconds);
        _steps += steps;
        _bytes += bytes;
    }

    public StepFigures Figures()
    {
        var sorted = _stepsPerSecond.Order().ToArray();
        var middle = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        return new StepFigures(median, (double)_bytes / _steps);
    }
}
