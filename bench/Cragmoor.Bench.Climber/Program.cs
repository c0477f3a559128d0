using System.Diagnostics;
using Cragmoor.Engine;

// The climber's visible body, headless on the real course: how the shoulder motors that its animation drives
// change the climb (the same scripted bot with the animation on and off), and what the IK and animation pass
// costs per frame beside the frame without it. Prints figures; asserts nothing.
var seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 60f;
Log.consoleLevel = LogLevel.Error;

// The climb is chaotic: one run says little, so the bot plays several rhythms from several starting moments.
var rhythms = new[] { 0.8f, 1.0f, 1.2f, 1.6f, 2.0f };
var offsets = new[] { 0f, 0.3f, 0.6f };
foreach (var onRock in new[] { false, true })
{
    Console.WriteLine($"alternating bot from {(onRock ? "a hang on the first rock, 8 m up" : "the start in the lake")}, {seconds:0} s of play at 60 frames per second, {rhythms.Length * offsets.Length} runs per row:");
    foreach (var animated in new[] { false, true })
    {
        float gainedSum = 0f, bestSum = 0f;
        var falls = 0;
        var reached = 0;
        var gains = new List<float>();
        int dryFrames = 0, wetFrames = 0;
        var peak = 0f;
        foreach (var every in rhythms)
            foreach (var offset in offsets)
            {
                var run = new ClimbRun(animated);
                if (onRock) run.HangAt(8f);
                EngineLoop.Run(offset, ClimbRun.Frame);
                var (gained, best, fell) = run.Alternate(seconds, every);
                gainedSum += gained;
                bestSum += best;
                falls += fell;
                if (best >= 10f) reached++;
                gains.Add(gained);
                dryFrames += run.motorFrames.dry;
                wetFrames += run.motorFrames.wet;
                peak = MathF.Max(peak, run.peakPull);
            }
        var n = gains.Count;
        gains.Sort();
        Console.WriteLine($"  animation {(animated ? "on " : "off")}: mean gained {gainedSum / n:0.0} m, median {gains[n / 2]:0.0} m, mean best {bestSum / n:0.0} m, " +
            $"{reached}/{n} runs reach 10 m, {falls} falls of 1.5 m or more");
        Console.WriteLine($"    gained per run (m): {string.Join(' ', gains.Select(g => g.ToString("0.0")))}");
        Console.WriteLine($"    frames with a shoulder motor driving: {dryFrames} out of the water, {wetFrames} in it, of {n * (int)(seconds / ClimbRun.Frame)}; strongest smoothed pull {peak:0} N");
    }
}

// Cost: whole frames with the body animated and not, in alternating blocks, and the pass on its own.
var timing = new ClimbRun(true);
timing.Alternate(5f, 1.2f);
const int block = 300;
double on = 0, off = 0;
long bytesOn = 0, bytesOff = 0;
for (var round = 0; round < 6; round++)
{
    foreach (var animated in new[] { true, false })
    {
        timing.SetAnimated(animated);
        EngineLoop.Tick(ClimbRun.Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < block; i++) EngineLoop.Tick(ClimbRun.Frame);
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (animated) { on += watch.Elapsed.TotalMicroseconds; bytesOn += bytes; }
        else { off += watch.Elapsed.TotalMicroseconds; bytesOff += bytes; }
    }
}
var frames = 6 * block;
Console.WriteLine($"whole frame, hanging (60 fps, about one physics step each): with the body {on / frames:0.0} us, {(double)bytesOn / frames:0.0} bytes; without {off / frames:0.0} us, {(double)bytesOff / frames:0.0} bytes");

timing.SetAnimated(true);
for (var i = 0; i < 200; i++) timing.animator.Evaluate();
var passBefore = GC.GetAllocatedBytesForCurrentThread();
var pass = Stopwatch.StartNew();
const int passes = 20000;
for (var i = 0; i < passes; i++) timing.animator.Evaluate();
pass.Stop();
Console.WriteLine($"animator pass alone (layers, IK callback, goals): {pass.Elapsed.TotalMicroseconds / passes:0.00} us, {(double)(GC.GetAllocatedBytesForCurrentThread() - passBefore) / passes:0.00} bytes per frame");
