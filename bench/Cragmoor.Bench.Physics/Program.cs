/*
 * Measures the same scene twice, with continuous collision off and then on. Each Measure call
 * resets the engine, builds the scene, ticks through the warm-up and only then starts its
 * counters. The figures are printed after the measured loop, so formatting them adds nothing to
 * the bytes or time.
 */
using System.Diagnostics;
using Cragmoor.Bench.Physics;
using Cragmoor.Engine;

// Physics steps per second and bytes allocated per frame in steady state, headless, one step per frame.
// The warm-up covers several sweeps of the paddle, so pools and tables have reached their peak size.
const float Step = 0.02f;
// 60 s of game time, over seven full cycles of the paddle.
const int WarmUpFrames = 3000;
const int MeasuredFrames = 3000;

Measure("continuous collision off (default)", false);
Measure("continuous collision on", true);

static void Measure(string label, bool continuous)
{
    EngineLoop.Reset();
    Time.fixedDeltaTime = Step;
    Physics2D.continuousCollision = continuous;
    BenchScene.Build();
    for (var i = 0; i < WarmUpFrames; i++) EngineLoop.Tick(Step);
    // The count is static and includes the warm-up's callbacks, so it restarts here.
    ContactCounter.callbacks = 0;
    using var sampler = new AllocationSampler();
    var collections = GC.CollectionCount(0);
    var watch = new Stopwatch();
    // Read after the sampler and stopwatch exist, so creating them is not counted; covers this
    // thread only.
    var before = GC.GetAllocatedBytesForCurrentThread();
    watch.Start();
    for (var i = 0; i < MeasuredFrames; i++) EngineLoop.Tick(Step);
    watch.Stop();
    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{label}:");
    Console.WriteLine($"  scene: {EngineLoop.objectCount} objects ({BenchScene.ChainLinks} hinged links, {BenchScene.PileBoxes} boxes, " +
        $"{BenchScene.Sliders} bodies on friction joints, a kinematic paddle, a trigger strip)");
    Console.WriteLine($"  physics steps per second: {MeasuredFrames / watch.Elapsed.TotalSeconds:F0}");
    Console.WriteLine($"  bytes allocated per frame: {(double)bytes / MeasuredFrames:F1} ({bytes} over {MeasuredFrames} frames, " +
        $"{GC.CollectionCount(0) - collections} gen-0 collections)");
    Console.WriteLine($"  contact and trigger callbacks delivered: {ContactCounter.callbacks}");
    foreach (var (type, samples) in sampler.Samples()) Console.WriteLine($"  allocation samples of {type}: {samples}");
}
