/*
 * Checks when a hand impact sounds and how loud it is, on the right arm of an ArmSoundRig. Two
 * tests set the hand's velocity and call PlayHandHitSound themselves; the third lets a physics
 * contact reach it through HandTouchHandler. Volumes are compared as a share of the bank entry's
 * own level.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using static Cragmoor.Game.Tests.Audio.TestBanks;

namespace Cragmoor.Game.Tests.Audio;

/// <summary>Hand impacts: a cool-down against bursts of contacts, and a loudness from the hand's squared speed.</summary>
public class HandHitSoundTests
{
    private readonly ArmSoundRig _rig = new();

    private static bool IsHit(string name) => name.StartsWith("HandHit", StringComparison.Ordinal);

    /// <summary>
    /// The two gaps bracket the cool-down, which ends somewhere between 0.15 and 0.25 s. Heard
    /// silences the bank first, so the second count holds only a new start.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 1)]
    [InlineData(0.25f, 2)]
    public void ImpactsWithinTheCooldownMakeOneSound(float apart, int sounds)
    {
        var sm = _rig.rightSounds;
        _rig.right.hand.velocity = new Vector2(3f, 0f);
        var hits = Heard(sm, sm.PlayHandHitSound).Count(IsHit);
        EngineLoop.Tick(apart);
        hits += Heard(sm, sm.PlayHandHitSound).Count(IsHit);
        Assert.Equal(sounds, hits);
    }

    /// <summary>
    /// The rows fit 0.2 × speed² held between 0.4 and 1: speed 1 gives 0.2, raised to 0.4; speed 2
    /// gives 0.8; speed 3 gives 1.8, cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f)]
    [InlineData(1f, 0.4f)]
    [InlineData(2f, 0.8f)]
    [InlineData(3f, 1f)]
    public void LoudnessGrowsWithTheSquaredSpeed(float speed, float factor)
    {
        var sm = _rig.rightSounds;
        _rig.right.hand.velocity = new Vector2(0f, -speed);
        var hit = sm.Find(Heard(sm, sm.PlayHandHitSound).Single())!;
        Assert.Equal(hit.volume * factor, hit.source!.volume, 4);
    }

    /// <summary>The knock is as loud as the hand was fast going in, not as slow as the wall left it.</summary>
    [Fact]
    public void AHandFlungAtAWallKnocksThroughItsContactRelay()
    {
        var hand = _rig.right.hand;
        hand.gameObject.AddComponent<CircleCollider2D>().radius = 0.1f;
        hand.gameObject.AddComponent<HandTouchHandler>().armScript = _rig.right;
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(hand.position.X + 1f, hand.position.Y, 0f);
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 4f);
        ArmSoundRig.Run(ArmSoundRig.Step);
        // Speed 4 earns full volume (0.2 × 16 = 3.2, cut to 1), while a hand already stopped by
        // the wall would get only 0.4.
        hand.velocity = new Vector2(4f, 0f);
        StopAll(_rig.rightSounds);

        string[] heard = [];
        for (var i = 0; i < 30 && heard.Length == 0; i++)
        {
            ArmSoundRig.Run(ArmSoundRig.Step);
            heard = Playing(_rig.rightSounds);
        }
        var hit = _rig.rightSounds.Find(Assert.Single(heard, IsHit))!;
        Assert.Equal(1, _rig.right.collisions);
        Assert.Equal(hit.volume, hit.source!.volume, 4);
    }
}
