/*
 * Runs the whole gameplay scene through GameplayFixture to check that the course's water, its
 * climber and the waterfall's sound work together. Each test builds its own fixture, reads the
 * scene, and where something has to move lets game time run before looking again.
 */
using Cragmoor.Engine;
using Cragmoor.Game.Tests.Gameplay;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Game.Tests.WaterTests;

/// <summary>The real course's water in the real gameplay scene: the fresh climb starts in the lake at the cliff's foot; the waterfall roars near it.</summary>
public class StartPoolTests
{
    [Fact]
    public void AFreshClimberIsSpawnedUnderTheLakesSurfaceAndFloatsUpToIt()
    {
        using var f = new GameplayFixture();
        var surface = WaterBuilder.StartPool(f.parts.course)!.Top;
        Assert.True(f.torso.position.Y < surface - 2f, $"spawned at {f.torso.position.Y}, the surface is at {surface}");
        // The water has to notice the body inside it first, which takes some simulated time after
        // the spawn.
        f.Run(0.1f);
        Assert.True(f.climber.bodyScript.isInWater);

        // The condition never holds, so the run lasts its full 4 and the callback only records the
        // highest point. A leap that had fallen back by the end would slip past the chest check
        // alone.
        var highest = float.NegativeInfinity;
        f.RunUntil(() =>
        {
            highest = MathF.Max(highest, f.torso.position.Y);
            return false;
        }, 4f);
        // Its chest is out, its hips in or just over the water: up at the surface, not thrown out of it.
        var chest = f.torso.position.Y + 0.55f;
        // With the chest 0.55 above the hips, this allows hips from 0.55 below the surface to 0.65
        // above it.
        Assert.InRange(chest, surface, surface + 1.2f);
        Assert.True(highest < surface + 1f, $"the hips rose to {highest - surface:0.00} above the surface");
    }

    [Fact]
    public void EachVolumeOfTheCourseIsBuiltWithItsSurfaceFloorAndSwimmingSurface()
    {
        using var f = new GameplayFixture();
        var waters = EngineObject.FindObjectsOfType<Water>();
        // Equal counts show that no volume was skipped or built twice; the loop then checks each
        // water's parts.
        Assert.Equal(f.parts.course.Water.Count, waters.Count);
        foreach (var water in waters)
        {
            Assert.Equal(Body.WaterTag, water.tag);
            Assert.NotNull(water.GetComponent<WaterFloorScript>());
            Assert.Equal(SurfaceType.Water, water.GetComponent<ClimbingSurface>()!.Type);
            Assert.True(water.nodeCount > 1);
            Assert.True(water.meshObject!.GetComponent<MeshRenderer>()!.sharedMaterial!.transparent);
        }
    }

    [Fact]
    public void TheWaterfallsRoarComesOnNearItAndGoesOffAwayFromIt()
    {
        using var f = new GameplayFixture();
        var fader = Assert.Single(EngineObject.FindObjectsOfType<SoundYFaderScript>(includeInactive: true));
        var source = fader.GetComponent<AudioSource>()!;
        Assert.False(fader.enabled);
        Assert.False(source.enabled);

        // The roar depends on where the climber is: on at 76 above the base, off again at 50.
        // Fader and source must switch together, and the short run after each move gives them time
        // to do so.
        f.HangAt(f.baseY + 76f);
        f.Run(0.5f);
        Assert.True(fader.enabled);
        Assert.True(source.enabled);
        Assert.True(source.loop);

        f.MoveClimberTo(new System.Numerics.Vector2(f.parts.course.StartX, f.baseY + 50f));
        f.Run(0.5f);
        Assert.False(fader.enabled);
        Assert.False(source.enabled);
    }
}
