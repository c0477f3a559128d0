using System.Diagnostics;
using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Headless;
using Cragmoor.Headless.Bot;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.Ghost;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Replays;

// The ghost's and the recorder's cost, headless: the gameplay frame hanging at the foot and at 86 m with the best
// climb's ghost drawn beside the climber and with it switched off (rounds taken by turns), and what the recorder
// keeps per frame over 20 minutes of play at a wandering frame rate. The window's drawing of the ghost (six small
// unlit shapes) is not in these figures. Prints figures; asserts nothing.
const float frame = 1f / 60f;
var measured = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
var rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 4;
Log.consoleLevel = LogLevel.Error;
var folder = Directory.CreateTempSubdirectory("cragmoor-bench-ghost-").FullName;
try
{
    var store = new ReplayStore(folder);
    Console.WriteLine("gameplay frame, microseconds (median of rounds)   ghost on    ghost off");
    foreach (var height in new float?[] { null, 86f })
    {
        var on = new List<double>();
        var off = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            on.Add(FrameMicroseconds(store, height, ghost: true, measured));
            off.Add(FrameMicroseconds(store, height, ghost: false, measured));
        }
        Console.WriteLine($"{(height is { } h ? $"hanging at {h:0} m" : "at the foot"),-49} {Median(on),8:0.0}    {Median(off),8:0.0}");
    }
    RecorderFigures(store);
}
finally
{
    Directory.Delete(folder, true);
}

static double FrameMicroseconds(ReplayStore store, float? height, bool ghost, int frames)
{
    using var game = new HeadlessGameplay(frame, seed: 1, replays: store);
    // After the game's fresh start: it reads the settings of its own data folder.
    GameSettings.ghost = ghost;
    new GameObject("Timer").AddComponent<GameTimer>();
    game.Tick();
    if (height is { } h) BotPlacement.HangAt(game.parts, h + game.parts.course.StartY);
    // A best climb whose ghost stands by the climber for the whole measure.
    GhostBest.Write(store, game.parts.climber.bodyScript.rb.position, 3600f);
    game.parts.ghost!.Refresh();
    game.parts.progress.enabled = false;
    game.Run(3f);
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < frames; i++) game.Tick();
    watch.Stop();
    if (game.parts.ghost.isShown != ghost) throw new InvalidOperationException("the ghost is not as asked");
    return watch.Elapsed.TotalMilliseconds * 1000 / frames;
}

// Twenty minutes of the alternating reach with the grab key now and then, at frame lengths between 1/144 and 1/30 s.
static void RecorderFigures(ReplayStore store)
{
    foreach (var file in store.Climbs()) File.Delete(file);
    ReplayFile? kept = null;
    long allocated;
    using (var game = new HeadlessGameplay(frame, seed: 1, replays: store))
    {
        SceneManager.Register("Elsewhere", _ => { });
        new GameObject("Timer").AddComponent<GameTimer>();
        game.parts.progress.enabled = false;
        var reach = new AlternateReach(frame);
        var rng = new Random(1);
        var run = 0f;
        var i = 0;
        var before = 0L;
        while (run < 20f * 60f)
        {
            if (i == 600) before = GC.GetAllocatedBytesForCurrentThread();
            reach.Drive(game.parts, i);
            Input.SetAxis("GrabLt", i % 240 < 40 ? 1f : 0f);
            var dt = 1f / 144f + (float)rng.NextDouble() * (1f / 30f - 1f / 144f);
            EngineLoop.Tick(dt);
            run += dt;
            i++;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        game.parts.recorder!.kept += replay => kept = replay;
        SceneManager.LoadScene("Elsewhere");
        store.WaitForWrites();
    }
    var stored = new FileInfo(store.Climbs().Single()).Length;
    var frames = kept!.header.frameCount;
    Console.WriteLine($"recorder over 20 minutes: {frames} frames, {kept.frames.Length / (double)frames:0.00} bytes a frame packed, "
        + $"ghost track {kept.ghost.Length} bytes; file {stored / 1024.0:0} KB ({stored / (double)frames:0.00} bytes a frame)");
    Console.WriteLine($"bytes allocated on the main thread per frame while recording (scene and recorder, climbing): {allocated / (double)(frames - 600):0.00}");
}

static double Median(List<double> xs)
{
    var sorted = xs.Order().ToList();
    return sorted[sorted.Count / 2];
}
