/*
 * Checks the loop that PlayerSoundManager plays while a hand slides. StartSlide puts a surface in
 * the right hand, sets the hand's velocity and calls PlaySlideSound, which chooses the loop and
 * leaves it in currentSlideSound. Stepping the engine afterwards lets the manager follow the
 * hand's speed and play its debris sound, so the tests read the state right after the start or
 * after some steps, depending on the rule.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using static Cragmoor.Game.Tests.Audio.TestBanks;

namespace Cragmoor.Game.Tests.Audio;

/// <summary>The sliding loop: which one, how it follows the hand, its one debris sound, and the two arms kept out of phase.</summary>
public class ArmSlideSoundTests
{
    private readonly ArmSoundRig _rig = new();
    private PlayerSoundManager Sounds => _rig.rightSounds;

    private void StartSlide(SurfaceType type, Vector2 handVelocity = default)
    {
        ArmSoundRig.Hold(_rig.right, ArmSoundRig.Surface(type));
        _rig.right.hand.velocity = handVelocity;
        Sounds.PlaySlideSound();
    }

    [Theory]
    [InlineData(SurfaceType.Rock, "SlideRock")]
    [InlineData(SurfaceType.Wood, "SlideWood")]
    [InlineData(SurfaceType.Metal, "SlideMetal1")]
    [InlineData(SurfaceType.Concrete, "SlideConcrete")]
    [InlineData(SurfaceType.Ice, "SlideIce")]
    [InlineData(SurfaceType.Wet, "SlideWet")]
    [InlineData(SurfaceType.Cloth, "SlideCloth")]
    public void ASlideStartsItsKindsLoopSilentUntilTheNextStep(SurfaceType type, string loop)
    {
        var heard = Heard(Sounds, () => StartSlide(type));
        Assert.Equal([loop], heard);
        Assert.Same(Sounds.Find(loop), Sounds.currentSlideSound);
        Assert.True(Sounds.currentSlideSound!.source!.loop);
        Assert.Equal(0f, Sounds.currentSlideSound.source.volume);
    }

    /// <summary>
    /// Snow has no loop to change to, so the same rock sound must stay current and go on playing.
    /// </summary>
    [Fact]
    public void AKindWithoutALoopKeepsTheOneSounding()
    {
        StartSlide(SurfaceType.Rock);
        var rock = Sounds.currentSlideSound;
        StartSlide(SurfaceType.Snow);
        Assert.Same(rock, Sounds.currentSlideSound);
        Assert.True(rock!.source!.isPlaying);
    }

    /// <summary>
    /// Unlike a kind with no loop, rock names one that this bank lacks. The wood loop already
    /// sounding must then be dropped, not kept.
    /// </summary>
    [Fact]
    public void ABankWithoutTheLoopLeavesNoneSounding()
    {
        var rig = new ArmSoundRig(Steady(SoundBanks.Default.Arm).Where(s => s.name != "SlideRock"));
        ArmSoundRig.Hold(rig.right, ArmSoundRig.Surface(SurfaceType.Wood));
        rig.rightSounds.PlaySlideSound();
        ArmSoundRig.Hold(rig.right, ArmSoundRig.Surface(SurfaceType.Rock));
        rig.rightSounds.PlaySlideSound();
        Assert.Null(rig.rightSounds.currentSlideSound);
    }

    /// <summary>
    /// The pitch fits 0.75 + speed / 40, so 2.5 gives 0.8125 and 20 gives 1.25. The loudness is
    /// half at 2.5 and already full at 10, after which only the pitch climbs.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.75f, 0f)]
    [InlineData(2.5f, 0.8125f, 0.5f)]
    [InlineData(10f, 1f, 1f)]
    [InlineData(20f, 1.25f, 1f)]
    public void TheLoopFollowsTheHandsSpeedAtMostVolumeSquared(float speed, float pitch, float loudness)
    {
        // (0.6, -0.8) has length 1, so the velocity's length is exactly the speed and neither axis
        // alone would give the right answer.
        StartSlide(SurfaceType.Wood, new Vector2(0.6f, -0.8f) * speed);
        ArmSoundRig.Run(ArmSoundRig.Step);
        var loop = Sounds.currentSlideSound!;
        Assert.Equal(pitch, loop.source!.pitch, 3);
        Assert.Equal(loop.volume * loop.volume * loudness, loop.source.volume, 3);
    }

    [Theory]
    [InlineData(SurfaceType.Rock, "RockDebrisFall")]
    [InlineData(SurfaceType.Metal, "GrabMetal3")]
    [InlineData(SurfaceType.Wood, null)]
    public void OneDebrisSoundFollowsEachSlide(SurfaceType type, string? debris)
    {
        StartSlide(type, new Vector2(0f, -3f));
        // Read straight after the start, before any step has run.
        var delay = Sounds.randomSlideDelay;
        var heard = new List<string>();
        // 1.5 s is well past the longest delay of 0.4 s, leaving time for a second debris sound to
        // show up if one were played.
        for (var t = 0f; t < 1.5f; t += ArmSoundRig.Step)
        {
            // Comparing what plays before and after each step finds the sounds that began in it,
            // even if they end before the loop does.
            var before = Sounds.sounds.Where(s => s.source!.isPlaying).ToHashSet();
            ArmSoundRig.Run(ArmSoundRig.Step);
            heard.AddRange(Sounds.sounds.Where(s => s.source!.isPlaying && !before.Contains(s)).Select(s => s.name));
        }
        var currentLoop = Sounds.currentSlideSound!.name;
        Assert.Equal(debris is null ? [] : [debris], heard.Where(n => n != currentLoop));
        Assert.False(Sounds.playRandomSlideSound);
        if (type == SurfaceType.Rock) Assert.InRange(delay, 0.1f, 0.4f);
        if (type == SurfaceType.Metal) Assert.Equal(0.3f, delay);
    }

    [Fact]
    public void StoppingEndsTheLoop()
    {
        StartSlide(SurfaceType.Ice, new Vector2(0f, -3f));
        // Kept in a local because stopping clears currentSlideSound, and the source still has to
        // be checked.
        var loop = Sounds.currentSlideSound!;
        Sounds.StopSlideSound();
        Assert.Null(Sounds.currentSlideSound);
        Assert.False(loop.source!.isPlaying);
    }

    /// <summary>
    /// No step runs between the two starts, so both loops would otherwise stand at 0. The hand that
    /// starts second is moved 0.5 s ahead, and the first is left alone.
    /// </summary>
    [Fact]
    public void TwoHandsStartingTogetherSlideHalfASecondApart()
    {
        ArmSoundRig.Hold(_rig.left, ArmSoundRig.Surface(SurfaceType.Rock));
        _rig.leftSounds.PlaySlideSound();
        StartSlide(SurfaceType.Rock);
        Assert.Equal(0.5f, Sounds.currentSlideSound!.source!.time, 3);
        Assert.Equal(0f, _rig.leftSounds.currentSlideSound!.source!.time);
    }
}
