using System.Diagnostics;
using Cragmoor.Engine;
using Cragmoor.Headless;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Level;

// The whole gameplay scene, headless, on the real course: physics steps per second and bytes allocated per
// step while a scripted climber reaches with alternate hands. Prints figures; asserts nothing.
var seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 30f;
Log.consoleLevel = LogLevel.Error;

const float step = 0.02f;
using var game = new HeadlessGameplay(step, GameRandom.DefaultSeed);
var climb = new AlternateReach(step);
var parts = game.parts;
var steps = (int)(seconds / step);

climb.Climb(game, 200); // warm up: first grabs, caches, JIT

var startHeight = parts.climber.body.transform.position.Y;
var watch = Stopwatch.StartNew();
var before = GC.GetAllocatedBytesForCurrentThread();
climb.Climb(game, steps);
var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
watch.Stop();

var bodies = EngineObject.FindObjectsOfType<Rigidbody2D>().Count;
Console.WriteLine($"gameplay scene: {EngineLoop.objectCount} objects, {bodies} rigid bodies");
Console.WriteLine($"steps: {steps} ({seconds:0} s of game time at {1f / step:0} Hz) in {watch.Elapsed.TotalMilliseconds:0} ms");
Console.WriteLine($"physics steps per second (whole frame, one step each): {steps / watch.Elapsed.TotalSeconds:0}");
Console.WriteLine($"microseconds per step: {watch.Elapsed.TotalMilliseconds * 1000 / steps:0.0}");
Console.WriteLine($"bytes allocated per step: {(double)allocated / steps:0.0}");
Console.WriteLine($"climbed during the run: {parts.climber.body.transform.position.Y - startHeight:0.0} m");
Console.WriteLine($"pose hash at the end of the climb: {PoseHash.Of(parts.climber):x16}");

// Hanging still: nothing new is touched, so this is the steady cost of a frame.
parts.leftStick.SetInput(System.Numerics.Vector2.Zero);
parts.rightStick.SetInput(System.Numerics.Vector2.Zero);
game.Run(100 * step);
before = GC.GetAllocatedBytesForCurrentThread();
for (var i = 0; i < 500; i++) game.Tick();
Console.WriteLine($"bytes allocated per step, hanging still: {(double)(GC.GetAllocatedBytesForCurrentThread() - before) / 500:0.0}");

// The save on the main thread: what one pose save costs the frame that asks for it.
var saveTimes = new double[2000];
for (var i = 0; i < 50; i++) SaveSystemJ.SavePlayer(parts.climber);
before = GC.GetAllocatedBytesForCurrentThread();
for (var i = 0; i < saveTimes.Length; i++)
{
    var started = Stopwatch.GetTimestamp();
    SaveSystemJ.SavePlayer(parts.climber);
    saveTimes[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
}
var saveBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / saveTimes.Length;
Array.Sort(saveTimes);
Console.WriteLine(
    $"pose save on the main thread: p50 {saveTimes[saveTimes.Length / 2]:0.000} ms, p99 {saveTimes[saveTimes.Length * 99 / 100]:0.000} ms, " +
    $"max {saveTimes[^1]:0.000} ms, {saveBytes:0} bytes allocated per save");
