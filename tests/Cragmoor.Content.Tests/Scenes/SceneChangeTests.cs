using System.Numerics;
using Cragmoor.Content.Scenes;
using Cragmoor.Content.Scenes.Gameplay;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Replays;

namespace Cragmoor.Content.Tests.Scenes;

/// <summary>
/// From the menu to the climb as the player goes: built ahead a slice a frame while the menu's loading bar runs, the
/// change has no frame that allocates much, and the climb it makes is the climb a load at once makes.
/// </summary>
public class SceneChangeTests() : FreshContentTest("scene-change")
{
    /// <summary>One physics step a frame, so the clock's remainder is the same whenever the switch comes.</summary>
    private const float Frame = 0.02f;
    private const int ClimbFrames = 300;
    /// <summary>What one frame of the change may allocate once the run's shared textures exist (the whole build is some 15 MB).</summary>
    private const long FrameBound = 4_000_000;

    [Fact]
    public void No_frame_of_the_change_from_the_menu_to_the_climb_allocates_more_than_a_few_megabytes()
    {
        // A first climb of the run paints the textures every later one shares; what is measured is the build itself.
        var atOnce = Change(ahead: false).mostInAFrame;
        var (frames, mostInAFrame) = Change(ahead: true);

        Assert.True(atOnce > 3 * FrameBound, $"a load at once allocated {atOnce} B: the bound says nothing");
        Assert.True(mostInAFrame < FrameBound, $"a frame of the change allocated {mostInAFrame} B");
        Assert.True(frames > 10, $"the climb was built in {frames} frames");
    }

    [Fact]
    public void The_climb_built_ahead_is_the_climb_built_at_once_body_for_body_and_pose_for_pose_after_climbing()
    {
        var atOnce = Climb(ahead: false);
        var ahead = Climb(ahead: true);

        Assert.True(atOnce.bodies.Count > 20 && atOnce.colliders > 200, $"{atOnce.bodies.Count} bodies, {atOnce.colliders} colliders");
        Assert.Equal(atOnce.bodies, ahead.bodies);
        Assert.Equal(atOnce.colliders, ahead.colliders);
        Assert.Equal(atOnce.pose, ahead.pose);
    }

    /// <summary>The menu, then the climb, at once or built ahead; the frames the change took and the most one allocated.</summary>
    private (int frames, long mostInAFrame) Change(bool ahead)
    {
        OpenMenu();
        SceneManager.backgroundBuildMsPerFrame = 0;
        if (!ahead)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            SceneManager.LoadScene(GameplayDesktopScene.Name);
            return (1, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var op = SceneManager.LoadSceneAsync(GameplayDesktopScene.Name);
        var frames = 0;
        var most = 0L;
        while (!op.isDone && frames < 2000)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            EngineLoop.Tick(Frame);
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
            frames++;
        }
        Assert.True(op.isDone);
        return (frames, most);
    }

    private (List<string> bodies, int colliders, ulong pose) Climb(bool ahead)
    {
        Change(ahead);
        // The recorder seeds the shared random source from the clock as the climb wakes; both climbs start from one seed.
        GameRandom.InitState(7);
        var bodies = EngineObject.FindObjectsOfType<Rigidbody2D>(includeInactive: true)
            .Select(b => $"{b.gameObject.name} {b.bodyType} {b.transform.position} {b.transform.eulerAngles.Z}").ToList();
        var colliders = EngineObject.FindObjectsOfType<Collider2D>(includeInactive: true).Count;
        var sticks = EngineObject.FindObjectsOfType<Joystick>();
        for (var i = 0; i < ClimbFrames; i++)
        {
            // Both arms sweep round, now and then letting go and grabbing again.
            var angle = i * 0.05f;
            foreach (var stick in sticks) stick.SetInput(i % 90 < 60 ? new Vector2(MathF.Cos(angle), MathF.Sin(angle)) : Vector2.Zero);
            EngineLoop.Tick(Frame);
        }
        var pose = PoseFingerprint.Of(EngineObject.FindObjectOfType<ClimberPhysicsControl>()!);
        return (bodies, colliders, pose);
    }

    /// <summary>A fresh game in the main menu, with nothing saved.</summary>
    private static void OpenMenu()
    {
        SaveSystemJ.WaitForWrites();
        ContentStatics.Reset();
        SaveSystemJ.playerData = null;
        File.Delete(SaveSystemJ.GetDataPath());
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(Content.Scenes.Menu.MainMenuScene.Name);
        for (var i = 0; i < 10; i++) EngineLoop.Tick(Frame);
    }
}
