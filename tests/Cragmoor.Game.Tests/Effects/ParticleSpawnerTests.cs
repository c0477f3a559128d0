/*
 * Checks which particle template ParticleSpawner clones for a grabbed surface and where it puts
 * the copy. The constructor wires a spawner to an arm, a hand and two real templates. A test then
 * changes one part of that wiring, calls GrabSurfaceParticles and searches for particle systems.
 * The templates are inactive and stay out of the search, so whatever it finds is a copy.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Effects;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Effects;

/// <summary>The grab puffs: which effect a hold throws, and where.</summary>
public class ParticleSpawnerTests
{
    private readonly EffectTemplates _effects;
    private readonly ParticleSpawner _spawner;
    private readonly ArmTouchHandler _arm;

    public ParticleSpawnerTests()
    {
        GameStatics.Reset();
        _effects = EffectTemplates.Create();
        var arm = new GameObject("Arm");
        _arm = arm.AddComponent<ArmTouchHandler>();
        var hand = new GameObject("Hand");
        // The hand is away from the arm, which stays at the origin, so a puff at the arm's
        // position would fail the position check.
        hand.transform.position = new Vector3(3f, 4f, 0f);
        _arm.hand = hand.AddComponent<Rigidbody2D>();
        _spawner = arm.AddComponent<ParticleSpawner>();
        _spawner.armScript = _arm;
        _spawner.rockParticleGrab = _effects.rockGrab;
        _spawner.wetParticleGrab = _effects.wetGrab;
    }

    [Theory]
    [InlineData(SurfaceType.Wet, true, "WetDroplets")]
    [InlineData(SurfaceType.Wet, false, null)] // no falling back on the rock puff
    [InlineData(SurfaceType.Rock, true, "RockDust")]
    [InlineData(SurfaceType.Moss, true, "RockDust")]
    [InlineData(SurfaceType.Ice, true, "RockDust")]
    [InlineData(SurfaceType.Foliage, true, "RockDust")]
    [InlineData(SurfaceType.Foliage, false, "RockDust")]
    public void AGrabPuffsTheWetEffectOnWetSurfacesAndTheRockEffectOnAnyOther(SurfaceType kind, bool haveWet, string? puff)
    {
        // Taking the wet effect away must silence wet holds only: Foliage without it still gives
        // RockDust.
        if (!haveWet) _spawner.wetParticleGrab = null;
        _arm.grabbedSurface = Surface(kind);
        _spawner.GrabSurfaceParticles();
        var copies = EngineObject.FindObjectsOfType<ParticleSystem>();
        if (puff is null)
        {
            Assert.Empty(copies);
            return;
        }
        var copy = Assert.Single(copies);
        Assert.Equal(puff + "(Clone)", copy.name);
        // X and y come from the hand, but z is the spawner's own constant, not the hand's 0.
        Assert.Equal(new Vector3(3f, 4f, ParticleSpawner.SpawnZ), copy.transform.position);
        // No frame has run since the call, so the copy must be playing from the moment it is made.
        Assert.True(copy.isPlaying);
    }

    [Fact]
    public void WithoutItsArmTheSpawnerPuffsNothing()
    {
        // Undoes the constructor's wiring; the call has to return quietly, without throwing.
        _spawner.armScript = null;
        _spawner.GrabSurfaceParticles();
        Assert.Empty(EngineObject.FindObjectsOfType<ParticleSystem>());
    }

    /// <summary>
    /// Builds a bare surface whose config holds only the type, the one property these cases vary.
    /// </summary>
    private static ClimbingSurface Surface(SurfaceType kind)
    {
        var surface = new GameObject(kind.ToString()).AddComponent<ClimbingSurface>();
        surface.Config = new SurfaceConfig { Type = kind };
        return surface;
    }
}
