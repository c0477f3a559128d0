using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Headless;
using Cragmoor.Headless.Bot;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>
/// Garbage made on the step becomes collector pauses in the window: the whole gameplay scene, headless, allocates
/// nothing per step, climbing or hanging. What a climb meets for the first time is made with the scene, not when it
/// is met: the puffs a grab plays and their particles, the hands' joints to the movable pieces, the crate let go of
/// and removed. Thirty-odd holds are taken while the bot's climb is measured, so anything made at a hold goes over.
/// </summary>
public class ClimbAllocationTests
{
    /// <summary>Seconds of climbing before the measure: first grabs, caches, JIT.</summary>
    private const float WarmUp = 40f;
    private const float Measured = 40f;

    /// <summary>The gameplay bench's step and climb: alternate hands reaching up from the foot.</summary>
    private const float BenchStep = 0.02f;
    private const int BenchSteps = 2000;
    /// <summary>The scene's first frames, as the bench leaves them out: starts, the puffs and joints made ahead, and
    /// the physics library's pool of contacts filling as the climber first settles on the course (a fresh world's).</summary>
    private const int FirstFrames = 200;

    [Fact]
    public void TheScriptedClimbAllocatesNothingAStepAndHangingStillNothing()
    {
        using var f = new GameplayFixture();
        var climb = new CourseClimb(f.parts, 0);
        while (climb.time < WarmUp) climb.Step();
        // The save writes its record on its own schedule; this measures the step.
        f.parts.progress.enabled = false;
        var from = climb.height;
        var frames = (int)(Measured / CourseClimb.Frame);
        var allocated = Quietly(() =>
        {
            var before = climb.frameBytes;
            for (var i = 0; i < frames; i++) climb.Step();
            return climb.frameBytes - before;
        });
        Assert.True(climb.height - from > 3f, $"the bot climbed only {climb.height - from:0.0} m, so this measured no climb");
        Assert.True(allocated == 0, $"{allocated} B while climbing ({allocated / (Measured / Time.fixedDeltaTime):0.0} B per step)");

        f.parts.leftStick.SetInput(Vector2.Zero);
        f.parts.rightStick.SetInput(Vector2.Zero);
        EngineLoop.Run(20f, CourseClimb.Frame);
        var settled = GC.GetAllocatedBytesForCurrentThread();
        EngineLoop.Run(10f, CourseClimb.Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - settled);
    }

    /// <summary>
    /// The climb the gameplay bench measures, in a fresh scene from its first frames: its first holds play the
    /// first puffs, a hand takes the loose crate (its first hold on a movable piece) and lets it fall, and the crate
    /// is removed, all inside the measure.
    /// </summary>
    [Fact]
    public void TheBenchClimbFromTheFootAllocatesNothingAStepPastTheScenesFirstFrames()
    {
        // Once in a throwaway scene, so the code the climb runs has run before (first calls, type set-up).
        using (var warm = new HeadlessGameplay(BenchStep, 1)) new AlternateReach(BenchStep).Climb(warm, FirstFrames + BenchSteps);
        SaveSystemJ.WaitForWrites();

        using var game = new HeadlessGameplay(BenchStep, 1);
        game.parts.progress.enabled = false;
        var reach = new AlternateReach(BenchStep);
        reach.Climb(game, FirstFrames);
        var crates = Crates();
        var from = game.parts.climber.body.transform.position.Y;
        var allocated = Quietly(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = FirstFrames; i < FirstFrames + BenchSteps; i++)
            {
                reach.Drive(game.parts, i);
                game.Tick();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.True(game.parts.climber.body.transform.position.Y - from > 10f, "the scripted climb did not climb, so this measured no climb");
        Assert.True(Crates() < crates, "no crate was taken and removed, so this measured no movable hold");
        Assert.True(allocated == 0, $"{allocated} B over {BenchSteps} steps ({(double)allocated / BenchSteps:0.0} B per step)");
    }

    /// <summary>
    /// Runs <paramref name="measure"/> with the console log quiet. Each hold reached for the first time is an
    /// analytics event, and its line on the console is built like any log line; that is the log's cost, not the
    /// step's (the bench's log is quiet too).
    /// </summary>
    private static long Quietly(Func<long> measure)
    {
        var consoleLevel = Log.consoleLevel;
        Log.consoleLevel = LogLevel.Error;
        try
        {
            return measure();
        }
        finally
        {
            Log.consoleLevel = consoleLevel;
        }
    }

    private static int Crates() => EngineObject.FindObjectsOfType<ClimbingSurface>().Count(s => s.isPickup);
}
