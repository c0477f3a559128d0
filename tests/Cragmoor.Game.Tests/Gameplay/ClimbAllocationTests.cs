using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Headless.Bot;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>
/// Garbage made on the step becomes collector pauses in the window: the whole gameplay scene, headless, allocates
/// nothing per step while the climber hangs, and while the scripted player climbs only what a hold reached for the
/// first time makes: the physics library's joint objects for a movable hold (about 300 bytes), a list or a table of
/// sound names growing once. Thirty-odd holds are taken while this measures, so any allocation made at every hold
/// or every step goes over the allowance.
/// </summary>
public class ClimbAllocationTests
{
    /// <summary>Seconds of climbing before the measure: first grabs, caches, JIT.</summary>
    private const float WarmUp = 40f;
    private const float Measured = 40f;
    /// <summary>Bytes over the whole measured climb: a movable hold's joints and a few one-off growths.</summary>
    private const long AllowedWhileClimbing = 1024;

    [Fact]
    public void TheScriptedClimbAllocatesOnlyForHoldsReachedTheFirstTimeAndHangingStillNothing()
    {
        using var f = new GameplayFixture();
        var climb = new CourseClimb(f.parts, 0);
        while (climb.time < WarmUp) climb.Step();
        // The save writes its record on its own schedule; this measures the step.
        f.parts.progress.enabled = false;
        var from = climb.height;
        var frames = (int)(Measured / CourseClimb.Frame);
        // Each hold reached for the first time is an analytics event, and its line on the console is built like any
        // log line; that is the log's cost, not the step's (the bench's log is quiet too).
        var consoleLevel = Log.consoleLevel;
        Log.consoleLevel = LogLevel.Error;
        long allocated;
        try
        {
            var before = climb.frameBytes;
            for (var i = 0; i < frames; i++) climb.Step();
            allocated = climb.frameBytes - before;
        }
        finally
        {
            Log.consoleLevel = consoleLevel;
        }
        Assert.True(climb.height - from > 3f, $"the bot climbed only {climb.height - from:0.0} m, so this measured no climb");
        Assert.True(allocated <= AllowedWhileClimbing, $"{allocated} B while climbing ({allocated / (Measured / Time.fixedDeltaTime):0.0} B per step)");

        f.parts.leftStick.SetInput(Vector2.Zero);
        f.parts.rightStick.SetInput(Vector2.Zero);
        // Settled first: the last hold's one-off growth (lists and timers used for the first time) is not the steady step.
        EngineLoop.Run(20f, CourseClimb.Frame);
        var settled = GC.GetAllocatedBytesForCurrentThread();
        EngineLoop.Run(10f, CourseClimb.Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - settled);
    }
}
