using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Headless;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Level;

// The whole gameplay scene, headless, on the real course: physics steps per second and bytes allocated per step while
// a scripted climber reaches with alternate hands from the start, with the save writing as the game does and with it
// off (what the step costs without the disk), then hanging still. With --before DIR, a previous build of this bench
// (DIR/Cragmoor.Bench.Gameplay.dll) runs the same climb and its figures are printed beside these. Asserts nothing.
//   dotnet run -c Release --project bench/Cragmoor.Bench.Gameplay -- [seconds] [--before DIR]
var seconds = 30f;
string? before = null;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--before") before = args[++i];
    else seconds = float.Parse(args[i], CultureInfo.InvariantCulture);
}
Log.consoleLevel = LogLevel.Error;

const float step = 0.02f;
var steps = (int)(seconds / step);
var up = new Vector2(0f, 1f);
var saving = Climb(true);
var unsaved = Climb(false);
var earlier = before is null ? null : Before(before, seconds);

Console.WriteLine($"gameplay scene: {saving.objects} objects, {saving.bodies} rigid bodies; {steps} steps ({seconds:0} s of game time at {1f / step:0} Hz) per climb");
Console.WriteLine($"climbed during the run: {saving.climbed:0.0} m (saving), {unsaved.climbed:0.0} m (no saving)");
Console.WriteLine($"{"figure",-44} {"now",10} {"before",10}");
Figure("steps per second, climbing, saving", saving.stepsPerSecond, "steps per second, climbing, saving", "physics steps per second (whole frame, one step each)");
Figure("steps per second, climbing, no saving", unsaved.stepsPerSecond, "steps per second, climbing, no saving");
Figure("microseconds per step, climbing, saving", 1e6 / saving.stepsPerSecond, "microseconds per step, climbing, saving", "microseconds per step");
Figure("microseconds per step, climbing, no saving", 1e6 / unsaved.stepsPerSecond, "microseconds per step, climbing, no saving");
Figure("bytes allocated per step, climbing, saving", saving.bytesPerStep, "bytes allocated per step, climbing, saving", "bytes allocated per step");
Figure("bytes allocated per step, climbing, no saving", unsaved.bytesPerStep, "bytes allocated per step, climbing, no saving");
Figure("bytes allocated per step, hanging still", unsaved.hangingBytesPerStep, "bytes allocated per step, hanging still");
Console.WriteLine();
// Each figure once more, one per line, for a later build's --before to read.
foreach (var (key, value) in new (string, double)[]
{
    ("steps per second, climbing, saving", saving.stepsPerSecond), ("steps per second, climbing, no saving", unsaved.stepsPerSecond),
    ("microseconds per step, climbing, saving", 1e6 / saving.stepsPerSecond), ("microseconds per step, climbing, no saving", 1e6 / unsaved.stepsPerSecond),
    ("bytes allocated per step, climbing, saving", saving.bytesPerStep), ("bytes allocated per step, climbing, no saving", unsaved.bytesPerStep),
    ("bytes allocated per step, hanging still", unsaved.hangingBytesPerStep),
})
    Console.WriteLine($"{key}: {value.ToString("0.0", CultureInfo.InvariantCulture)}");
return;

void Figure(string label, double now, params string[] keys)
{
    var then = keys.Select(k => earlier is not null && earlier.TryGetValue(k, out var v) ? v : (double?)null).FirstOrDefault(v => v is not null);
    Console.WriteLine($"{label,-44} {now,10:0.0} {(then is { } t ? t.ToString("0.0", CultureInfo.InvariantCulture) : "-"),10}");
}

ClimbFigures Climb(bool save)
{
    GameplaySceneParts? parts = null;
    // A fresh data folder: the climb before left its save, which would start this one where that one stopped.
    Application.SetPersistentDataPath(Directory.CreateTempSubdirectory("cragmoor-bench-").FullName);
    GameStatics.Reset();
    GameRandom.InitState(1);
    SceneManager.Register(GameplayScene.SceneName, _ => parts = GameplayScene.Build(CourseLoader.LoadDefault(), GameplaySceneOptions.Headless));
    SceneManager.LoadScene(GameplayScene.SceneName);
    for (var i = 0; i < 200; i++)
    {
        Drive(parts!, i);
        EngineLoop.Tick(step); // warm up: first grabs, caches, JIT
    }
    parts!.progress.enabled = save;
    var startHeight = parts.climber.body.transform.position.Y;
    var watch = Stopwatch.StartNew();
    var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < steps; i++)
    {
        Drive(parts, i);
        EngineLoop.Tick(step);
    }
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    watch.Stop();
    var climbed = parts.climber.body.transform.position.Y - startHeight;

    // Hanging still: nothing new is touched, so this is the steady cost of a frame.
    parts.leftStick.SetInput(Vector2.Zero);
    parts.rightStick.SetInput(Vector2.Zero);
    for (var i = 0; i < 100; i++) EngineLoop.Tick(step);
    allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < 500; i++) EngineLoop.Tick(step);
    var hanging = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / 500;
    if (save) SaveCost(parts);
    return new ClimbFigures(EngineLoop.objectCount, EngineObject.FindObjectsOfType<Rigidbody2D>().Count, steps / watch.Elapsed.TotalSeconds,
        (double)allocated / steps, climbed, hanging);
}

// The save on the main thread: what one pose save costs the frame that asks for it (the write itself is the
// background writer's).
void SaveCost(GameplaySceneParts parts)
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

void Drive(GameplaySceneParts parts, int i)
{
    var phase = i / 30 % 4; // 0.6 s per phase: left reaches, rest, right reaches, rest
    parts.leftStick.SetInput(phase == 0 ? up : Vector2.Zero);
    parts.rightStick.SetInput(phase == 2 ? up : Vector2.Zero);
}

/// <summary>The figures a previous build of this bench printed, by their labels.</summary>
static Dictionary<string, double> Before(string folder, float seconds)
{
    var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
    info.ArgumentList.Add(Path.Combine(folder, "Cragmoor.Bench.Gameplay.dll"));
    info.ArgumentList.Add(seconds.ToString(CultureInfo.InvariantCulture));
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

internal readonly record struct ClimbFigures(int objects, int bodies, double stepsPerSecond, double bytesPerStep, double climbed, double hangingBytesPerStep);
