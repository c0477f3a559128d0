/*
 * Follows the particle effects from idle template to finished copy. Some tests build the templates
 * with EffectTemplates.Create and clone or trim them by hand; the others start a whole
 * GameplayFixture and look for the copies that the game makes. Copies are mostly found by name,
 * where the "(Clone)" suffix tells them from their template. Each test starts from reset static
 * state.
 */
using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Game.Tests.Gameplay;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Effects;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.Effects;

/// <summary>The effect templates: kept idle, copied alive, gone when done; where the game hands them out; bubbles that pop at the surface.</summary>
public class EffectTemplatesTests
{
    public EffectTemplatesTests() => GameStatics.Reset();

    [Fact]
    public void TemplatesNeitherRunNorShowButEachCopyPlaysOnceAndGoes()
    {
        var effects = EffectTemplates.Create();
        ParticleSystem[] templates = [effects.rockGrab, effects.wetGrab, effects.splash, effects.bubbleTrail, effects.exitWaterDrips, effects.confetti];
        Assert.All(templates, t => Assert.False(t.gameObject.activeInHierarchy));
        Assert.Empty(ParticleSystem.active);

        // Cloning an inactive template has to give an active copy, since the copies must show
        // particles 0.2 s later.
        foreach (var template in templates) EngineObject.Instantiate(template.gameObject, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        // A plunge sets the trail's rate from the plunging speed.
        EngineObject.FindObjectsOfType<ParticleSystem>().Single(p => p.name == "BubbleTrail(Clone)").emission.rateOverTimeMultiplier = 200f;
        EngineLoop.Run(0.2f, 0.02f);
        var alive = EngineObject.FindObjectsOfType<ParticleSystem>();
        // The count may exceed the number of templates, because a copy can bring further particle
        // systems with it.
        Assert.True(alive.Count >= templates.Length);
        Assert.All(alive, p => Assert.True(p.particleCount > 0, $"{p.name} shows nothing"));
        EngineLoop.Run(4f, 0.02f);
        // The templates still exist at this point but are inactive, so the search passes over them
        // and an empty result means every copy has gone.
        Assert.Empty(EngineObject.FindObjectsOfType<ParticleSystem>());
        Assert.All(templates, t => Assert.False(t.destroyed));
    }

    [Fact]
    public void TheGameplaySceneHandsTheEffectsToTheArmsTheTorsoTheRigAndTheSpawner()
    {
        using var f = new GameplayFixture();
        foreach (var arm in new[] { f.left, f.right })
        {
            var spawner = arm.GetComponent<Quorlith.Cragmoor.Core.ParticleSpawner>()!;
            Assert.Equal("RockDust", spawner.rockParticleGrab!.name);
            Assert.Equal("WetDroplets", spawner.wetParticleGrab!.name);
        }
        Assert.Equal("ExitWaterDrips", f.climber.bodyScript.particlesExitWater!.name);
        Assert.Equal("Confetti", f.climber.confetti!.name);
        var bubbles = f.parts.spawner.spawnBubbles!;
        Assert.Same(f.parts.spawner.transform, bubbles.transform.parent);
        // The bubbles hang below the spawner by the start water depth, so they follow wherever the
        // spawner is placed.
        Assert.Equal(-f.parts.spawner._startWaterDepth, bubbles.transform.localPosition.Y, 4);
    }

    [Fact]
    public void TheFreshClimbsFirstHoldsPuffRockDustAtTheHands()
    {
        using var f = new GameplayFixture();
        var puffs = 0;
        f.RunUntil(() =>
        {
            // A puff lives only briefly, so the highest count seen in a frame is kept. Two must be
            // alive at once, one for each hand; two puffs one after the other would leave the peak
            // at 1.
            puffs = Math.Max(puffs, EngineObject.FindObjectsOfType<ParticleSystem>().Count(p => p.name == "RockDust(Clone)"));
            return f.left.grabbedSurface is not null && f.right.grabbedSurface is not null && puffs >= 2;
        }, 4f);
        Assert.True(puffs >= 2, $"{puffs} puffs");
    }

    [Fact]
    public void ATorsoComingOutOfTheLakeDripsAndAnUnlockedHatIsGreetedWithConfetti()
    {
        using var f = new GameplayFixture();
        // The drips are looked for among the torso's children under the template's plain name,
        // without "(Clone)", so renaming or reparenting that copy breaks this test.
        Assert.True(f.RunUntil(() => f.climber.body.transform.children.Any(c => c.name == "ExitWaterDrips"), 3f),
            "no drips as the climber came up");

        f.climber.SpawnHat(true);
        // No frame runs after SpawnHat, so the confetti must be created and playing within the
        // call itself, at the hat's position.
        var confetti = Assert.Single(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.name == "Confetti(Clone)");
        Assert.True(confetti.isPlaying);
        Assert.Equal(f.climber.hat!.transform.position, confetti.transform.position);
    }

    [Theory]
    [InlineData(-3f, true)]
    [InlineData(0.5f, false)]
    public void BubblesRiseOnlyInTheWaterAndPopAtItsSurface(float emitterY, bool bubbles)
    {
        var effects = EffectTemplates.Create();
        var pool = new GameObject("Pool");
        // Centred at -2 and 4 high, the pool spans y from -4 to 0. The surface is therefore at 0,
        // with the emitter at -3 under water and the one at 0.5 above it.
        pool.transform.position = new Vector3(0f, -2f, 0f);
        var box = pool.AddComponent<BoxCollider2D>();
        box.size = new Vector2(4f, 4f);
        box.isTrigger = true;
        var trail = EngineObject.Instantiate(effects.bubbleTrail.gameObject, new Vector3(0f, emitterY, 0f), Quaternion.Identity).GetComponent<ParticleSystem>()!;
        trail.emission.rateOverTimeMultiplier = 300f;
        // The box becomes the zone the particles may live in; those outside it are killed, so the
        // emitter above the water shows none.
        ParticleKillZones.AddTo(trail, box);
        var highest = float.NegativeInfinity;
        var seen = 0;
        for (var i = 0; i < 100; i++)
        {
            EngineLoop.Tick(0.02f);
            foreach (var p in trail.particles)
            {
                // A particle's last step may carry it up to one step's rise past the top before it dies.
                highest = MathF.Max(highest, p.position.Y);
                // Counts sightings, one per particle per frame, so the total only tells whether
                // any bubble was seen.
                seen++;
            }
            // The trail removes itself once it is done, and its particles must not be read after
            // that.
            if (EngineObject.IsAlive(trail) is false) break;
        }
        Assert.Equal(bubbles, seen > 0);
        // Without a sighting, highest is still negative infinity and says nothing, so it is
        // checked only where bubbles are expected.
        if (bubbles) Assert.True(highest <= 0.03f, $"a bubble rose to {highest}");
    }

    [Fact]
    public void ANewGamesBubblesRiseFromTheClimbersStartInTheLakeAndPopAtItsSurface()
    {
        using var f = new GameplayFixture();
        var surface = Quorlith.Cragmoor.Core.Level.WaterBuilder.StartPool(f.parts.course)!.Top;
        f.parts.spawner.NewGame(new PlayerData());
        f.Run(4.5f);
        var bubbles = f.parts.spawner.spawnBubbles!;
        Assert.True(bubbles.particleCount > 10, $"{bubbles.particleCount} bubbles");
        // The lower bound of 3 below the surface shows that the bubbles start near the climber in
        // the lake; the 0.05 above it leaves room for a last step before a bubble dies.
        foreach (var p in bubbles.particles) Assert.InRange(p.position.Y, surface - 3f, surface + 0.05f);
    }
}
