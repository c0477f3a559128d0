using System.Diagnostics;
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;

// The water's cost, headless: one physics step of a 20-unit-wide pool (its 121 nodes, 8 spreading passes,
// body and surface meshes and line), and a whole gameplay-scene frame with the course's water, with and
// without the water running. Prints figures; asserts nothing.
const float step = 0.02f;
var steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20000;
Application.SetPersistentDataPath(Directory.CreateTempSubdirectory("cragmoor-bench-water-").FullName);
Log.consoleLevel = LogLevel.Error;

var empty = MicrosecondsPerTick(steps, () => { });
var pool = MicrosecondsPerTick(steps, () =>
{
    var go = new GameObject("Pool");
    go.AddComponent<BoxCollider2D>().size = new Vector2(20f, 4f);
    go.AddComponent<Water>();
});
var bytes = BytesPerTick(500);
Console.WriteLine($"engine frame with one physics step, empty scene: {empty.perTick:0.00} us");
Console.WriteLine($"the same with a 20-unit-wide pool ({pool.nodes} nodes): {pool.perTick:0.00} us");
Console.WriteLine($"water step of the 20-unit-wide pool: {pool.perTick - empty.perTick:0.00} us");
Console.WriteLine($"bytes allocated per step by the pool's frame: {bytes:0.0}");

var frames = Math.Max(1000, steps / 10);
var withWater = GameplayFrame(frames, waterOn: true);
var withoutWater = GameplayFrame(frames, waterOn: false);
Console.WriteLine($"gameplay scene frame (one physics step) with its water: {withWater:0.0} us");
Console.WriteLine($"gameplay scene frame with the water's components off: {withoutWater:0.0} us");
Console.WriteLine($"the course's water's share of the frame: {withWater - withoutWater:0.0} us");

static (double perTick, int nodes) MicrosecondsPerTick(int steps, Action build)
{
    GameStatics.Reset();
    build();
    // Long enough for the code to reach its optimised form.
    for (var i = 0; i < 3000; i++) EngineLoop.Tick(step);
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < steps; i++) EngineLoop.Tick(step);
    watch.Stop();
    var nodes = EngineObject.FindObjectOfType<Water>()?.nodeCount ?? 0;
    return (watch.Elapsed.TotalMilliseconds * 1000 / steps, nodes);
}

// Measured on the pool scene left by the last MicrosecondsPerTick.
static double BytesPerTick(int steps)
{
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < steps; i++) EngineLoop.Tick(step);
    return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / steps;
}

static double GameplayFrame(int frames, bool waterOn)
{
    GameStatics.Reset();
    SceneManager.Register(GameplayScene.SceneName, _ => GameplayScene.Build(CourseLoader.LoadDefault(), GameplaySceneOptions.Headless));
    SceneManager.LoadScene(GameplayScene.SceneName);
    // The climber floats up and takes hold at the lake's edge; then the frame is steady.
    for (var i = 0; i < 300; i++) EngineLoop.Tick(step);
    if (!waterOn)
        foreach (var water in EngineObject.FindObjectsOfType<Water>()) water.enabled = false;
    for (var i = 0; i < 2000; i++) EngineLoop.Tick(step);
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < frames; i++) EngineLoop.Tick(step);
    watch.Stop();
    return watch.Elapsed.TotalMilliseconds * 1000 / frames;
}
