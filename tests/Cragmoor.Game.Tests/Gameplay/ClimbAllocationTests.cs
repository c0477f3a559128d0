using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Game.Tests.Gameplay.Bot;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>
/// Garbage made on the step becomes collector pauses in the window: the whole gameplay scene, headless, allocates
/// nothing per step while the climber hangs, and next to nothing while the scripted player climbs (each new hold
/// still makes the physics library's joint objects).
/// </summary>
public class ClimbAllocationTests
{
    /// <summary>Seconds of climbing before the measure: first grabs, caches, JIT.</summary>
    private const float WarmUp = 40f;
    private const float Measured = 40f;
    /// <summary>About one joint pair's objects per hold taken.</summary>
    private const double AllowedPerStep = 24.0;

    [Fact]
    public void TheScriptedClimbAllocatesAlmostNothingPerStepAndHangingStillNothing()
    {
        using var f = new GameplayFixture();
        var climb = new CourseClimb(f.parts, 0);
        while (climb.time < WarmUp) climb.Step();
        // The save writes its record on its own schedule; this measures the step.
        f.parts.progress.enabled = false;
        var from = climb.height;
        var frames = (int)(Measured / CourseClimb.Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) climb.Step();
        var perStep = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / (Measured / Time.fixedDeltaTime);
        Assert.True(climb.height - from > 3f, $"the bot climbed only {climb.height - from:0.0} m, so this measured no climb");
        Assert.True(perStep <= AllowedPerStep, $"{perStep:0.0} B per step while climbing");

        f.parts.leftStick.SetInput(Vector2.Zero);
        f.parts.rightStick.SetInput(Vector2.Zero);
        // Settled first: the last hold's one-off growth (lists and timers used for the first time) is not the steady step.
        EngineLoop.Run(20f, CourseClimb.Frame);
        before = GC.GetAllocatedBytesForCurrentThread();
        EngineLoop.Run(10f, CourseClimb.Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
