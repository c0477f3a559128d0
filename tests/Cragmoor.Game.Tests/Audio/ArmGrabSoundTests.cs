/*
 * Checks which sounds PlayGrabSound and PlayReleaseSurfaceSound start on the right arm of an
 * ArmSoundRig. Each test puts a surface in the hand with Hold, which sets the arm's state and
 * plays nothing, then calls the sound rule and looks at what began or is playing. The kind of
 * surface, whether the player caused the grab, the priority and the pickup flag are varied between
 * cases. Where a sound is picked at random, the test repeats the grab and checks the set or the
 * shares.
 */
using Quorlith.Cragmoor.Core.Gameplay.Data;
using static Cragmoor.Game.Tests.Audio.TestBanks;

namespace Cragmoor.Game.Tests.Audio;

/// <summary>Which sound a grab and a release make, by the kind of surface held.</summary>
public class ArmGrabSoundTests
{
    private readonly ArmSoundRig _rig = new();

    private string[] Grab(SurfaceType type, bool playerInvoked = true, int priority = 1, bool pickup = false)
    {
        ArmSoundRig.Hold(_rig.right, ArmSoundRig.Surface(type, priority, pickup));
        return Heard(_rig.rightSounds, () => _rig.rightSounds.PlayGrabSound(playerInvoked));
    }

    /// <summary>
    /// Each row lists every variant its kind may play. Kinds without a sound of their own fall back
    /// to GrabRock, and so does a number cast to the enum.
    /// </summary>
    public static TheoryData<SurfaceType, string[]> GrabSounds() => new()
    {
        { SurfaceType.Ice, ["GrabIce"] },
        { SurfaceType.Plank, ["GrabPlank1"] },
        { SurfaceType.MetalStiff, ["GrabMetalStiff1"] },
        { SurfaceType.Cloud, ["GrabCloud"] },
        { SurfaceType.Bone, ["GrabBone"] },
        { SurfaceType.Foliage, ["FoliageGrab1", "FoliageGrab2"] },
        { SurfaceType.Cloth, ["GrabCloth1", "GrabCloth2"] },
        { SurfaceType.Mushroom, ["GrabMushroom1", "GrabMushroom2"] },
        { SurfaceType.Rock, ["GrabRock"] },
        { SurfaceType.Moss, ["GrabRock"] },
        { SurfaceType.Snow, ["GrabRock"] },
        { SurfaceType.Water, ["GrabRock"] },
        { SurfaceType.Concrete, ["GrabRock"] },
        { SurfaceType.Wet, ["GrabRock"] },
        { SurfaceType.Null, ["GrabRock"] },
        { (SurfaceType)99, ["GrabRock"] },
    };

    [Theory]
    [MemberData(nameof(GrabSounds))]
    public void EachKindPlaysItsGrabSoundAndAPickupAddsItsClack(SurfaceType type, string[] oneOf)
    {
        var heard = new HashSet<string>();
        // One grab plays one variant, so it takes many to hear them all. The final comparison
        // fails both on a missing variant and on an unexpected one.
        for (var i = 0; i < 20; i++)
        {
            var once = Grab(type);
            Assert.Single(once);
            heard.Add(once[0]);
        }
        Assert.Equal(oneOf.Order(), heard.Order());

        var withPickup = Grab(type, pickup: true);
        Assert.Equal(2, withPickup.Length);
        Assert.Contains("GrabPickup", withPickup);
    }

    /// <summary>
    /// The bands sit around shares of 2/3, 1/6 and 1/6. With 3000 grabs a share of 2/3 has a
    /// standard deviation of about 0.009, so the bands are some five deviations wide on either
    /// side. Single also fails if a grab starts more than one sound.
    /// </summary>
    [Fact]
    public void WoodKnocksMostlyWithTheFirstOfItsThree()
    {
        const int grabs = 3000;
        var counts = Enumerable.Range(0, grabs).Select(_ => Grab(SurfaceType.Wood).Single())
            .GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count() / (double)grabs);
        Assert.InRange(counts["GrabWood1"], 0.62, 0.71);
        Assert.InRange(counts["GrabWood2"], 0.13, 0.20);
        Assert.InRange(counts["GrabWood3"], 0.13, 0.20);
    }

    /// <summary>
    /// A grab by the player starts GrabMetal2 whether or not the rattle sounds. Any other grab
    /// starts GrabMetal3, unless it is already playing.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "GrabMetal2" })]
    [InlineData(false, false, new[] { "GrabMetal3" })]
    [InlineData(false, true, new string[0])]
    [InlineData(true, true, new[] { "GrabMetal2" })]
    public void MetalRattlesOnceForAFallenOnHoldAndRingsForAPlayersGrab(bool playerInvoked, bool rattling, string[] started)
    {
        ArmSoundRig.Hold(_rig.right, ArmSoundRig.Surface(SurfaceType.Metal));
        StopAll(_rig.rightSounds);
        var rattle = _rig.rightSounds.Find("GrabMetal3")!.source!;
        if (rattling)
        {
            rattle.Play();
            // Moved off the start so that a restart would show: it would put the position back to
            // 0.
            rattle.time = 0.3f;
        }
        _rig.rightSounds.PlayGrabSound(playerInvoked);
        Assert.Equal(started.Order(), JustStarted(_rig.rightSounds).Order());
        if (rattling) Assert.Equal(0.3f, rattle.time, 3);
    }

    /// <summary>
    /// The running rattle holds back only a second rattle; the pickup's own sound must still be
    /// added to it.
    /// </summary>
    [Fact]
    public void ARattlingMetalPickupStillClacks()
    {
        ArmSoundRig.Hold(_rig.right, ArmSoundRig.Surface(SurfaceType.Metal, pickup: true));
        StopAll(_rig.rightSounds);
        _rig.rightSounds.Find("GrabMetal3")!.source!.Play();
        _rig.rightSounds.PlayGrabSound(false);
        Assert.Equal(["GrabMetal3", "GrabPickup"], Playing(_rig.rightSounds).Order());
    }

    /// <summary>
    /// The offsets fit (priority - 7) / 10, added to the sound's own pitch: 9 gives 0.2, 7 gives 0
    /// and 2 gives -0.5.
    /// </summary>
    [Theory]
    [InlineData(9, 0.2f)]
    [InlineData(7, 0f)]
    [InlineData(2, -0.5f)]
    public void BoneIsPitchedByItsPriority(int priority, float offset)
    {
        Grab(SurfaceType.Bone, priority: priority);
        var bone = _rig.rightSounds.Find("GrabBone")!;
        Assert.Equal(bone.pitch + offset, bone.source!.pitch, 4);
    }

    [Fact]
    public void NothingHeldPlaysNothing()
    {
        ArmSoundRig.Hold(_rig.right, null);
        Assert.Empty(Heard(_rig.rightSounds, () => _rig.rightSounds.PlayGrabSound(true)));
        // A release that is not the player's own would slip if a surface were held, so the silence
        // here comes from the empty hand.
        Assert.Empty(Heard(_rig.rightSounds, () => _rig.rightSounds.PlayReleaseSurfaceSound(false)));
    }

    [Theory]
    [InlineData(SurfaceType.Foliage, true, new[] { "FoliageGrab" })]
    [InlineData(SurfaceType.Foliage, false, new[] { "FoliageGrab", "SlipOffRock" })]
    [InlineData(SurfaceType.Rock, true, new string[0])]
    [InlineData(SurfaceType.Ice, false, new[] { "SlipOffRock" })]
    public void ReleasesRustleFoliageAndSlipWhenNotThePlayersOwn(SurfaceType type, bool playerInvoked, string[] expected)
    {
        ArmSoundRig.Hold(_rig.right, ArmSoundRig.Surface(type));
        var heard = Heard(_rig.rightSounds, () => _rig.rightSounds.PlayReleaseSurfaceSound(playerInvoked));
        // Foliage picks one of two numbered variants, so the digit is trimmed to leave one name to
        // expect. The expected lists are written in sorted order to match.
        Assert.Equal(expected, heard.Select(n => n.TrimEnd('1', '2')).Order());
    }
}
