/*
 * Checks how an arm ranks the surfaces its hand touches and when that ranking turns into a hold.
 * The tests call AddFrictionSurface and RemoveFrictionSurface on the right arm directly and run no
 * frames of their own, so choosing, grabbing and releasing must happen inside those calls. The
 * chosen surface is activeSurface; it becomes grabbedSurface while isGrabbing is set, and the
 * surface's isGrabbed count follows.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>Which of the touched surfaces a hand would hold, and the grabs and releases that choice makes.</summary>
public class SurfaceChoiceRulesTests : IDisposable
{
    private readonly WiredArms _rig;

    public SurfaceChoiceRulesTests()
    {
        GameStatics.Reset();
        _rig = new WiredArms();
    }

    public void Dispose() => _rig.Dispose();

    private ArmTouchHandler Arm => _rig.right;

    // Surfaces as "Kind:Priority:Limit" in the order the hand entered them; -1 is no choice.
    [Theory]
    [InlineData(new[] { "Rock:2:420", "MetalStiff:3:500" }, 1, false)]
    [InlineData(new[] { "MetalStiff:3:100", "Rock:2:420" }, 0, false)]
    [InlineData(new[] { "Wood:2:360", "Rock:2:420" }, 1, false)]
    [InlineData(new[] { "Rock:2:420", "Wood:2:360" }, 0, false)]
    [InlineData(new[] { "Rock:2:400", "Concrete:2:400" }, 0, false)]
    [InlineData(new[] { "Concrete:2:400", "Rock:2:400", "Rock:1:900" }, 0, false)]
    [InlineData(new[] { "Water:0:0", "Rock:2:420" }, 1, true)]
    [InlineData(new[] { "Rock:2:420", "Water:0:0", "MetalStiff:3:500" }, 2, true)]
    [InlineData(new[] { "Water:0:0" }, -1, true)]
    [InlineData(new[] { "Rock:2:420", "Null:5:0" }, -1, false)]
    [InlineData(new[] { "Null:0:0", "Rock:2:420" }, 1, false)]
    [InlineData(new[] { "RunningWater:0:0" }, 0, false)]
    public void TheBestTouchedSurfaceIsChosenByPriorityThenLimitThenEntry(string[] entered, int chosen, bool inWater)
    {
        // The array is kept so that the expected index names an instance. Wood:2:360 then
        // Rock:2:420 gives 1, because the priorities tie and 420 beats 360; Concrete:2:400 then
        // Rock:2:400 gives 0, because both values tie and the earlier entry stays.
        var surfaces = entered.Select(Holds.Parse).ToArray();
        foreach (var s in surfaces) Arm.AddFrictionSurface(s);
        Assert.Same(chosen < 0 ? null : surfaces[chosen], Arm.activeSurface);
        Assert.Equal(inWater, Arm.isInWater);
        // isGrabbing was not set, so being chosen must not turn into a hold.
        Assert.Null(Arm.grabbedSurface);
    }

    [Fact]
    public void InWaterAWillingHandStillTakesChangesAndLeavesHolds()
    {
        // Set before any surface is added, so that entering one is enough to grab it.
        Arm.isGrabbing = true;
        Arm.AddFrictionSurface(Holds.Make(SurfaceType.Water, 0, 0f, 0f));
        var rock = Holds.Make(SurfaceType.Rock);
        Arm.AddFrictionSurface(rock);
        Assert.Same(rock, Arm.grabbedSurface);
        var better = Holds.Make(SurfaceType.MetalStiff, 3);
        Arm.AddFrictionSurface(better);
        Assert.Same(better, Arm.grabbedSurface);
        Assert.Equal(0, rock.isGrabbed);

        // The rock leaves first so that, once the held surface goes too, there is no other hold to
        // fall back on and just the water remains.
        Arm.RemoveFrictionSurface(rock);
        Arm.RemoveFrictionSurface(better);
        Assert.True(Arm.isInWater);
        Assert.Null(Arm.activeSurface);
        Assert.Null(Arm.grabbedSurface);
        Assert.Equal(0, better.isGrabbed);
        Assert.Equal(-1f, Arm.cursorDirection);
    }

    [Fact]
    public void ANullSurfaceOutrankingTheHoldLetsGoAndTurnsTheAimOver()
    {
        var rock = Holds.Make(SurfaceType.Rock);
        Arm.isGrabbing = true;
        Arm.AddFrictionSurface(rock);
        // Priority 5 puts the Null surface above the rock, and a winning Null counts as no choice
        // at all.
        Arm.AddFrictionSurface(Holds.Make(SurfaceType.Null, 5, 0f, 0f));
        Assert.Null(Arm.activeSurface);
        Assert.Null(Arm.grabbedSurface);
        Assert.Equal(0, rock.isGrabbed);
        Assert.Equal(-1f, Arm.cursorDirection);
        // The forced release leaves the wish to hold in place.
        Assert.True(Arm.isGrabbing);
    }

    [Fact]
    public void ABetterSurfaceInReachIsTakenAtOnceAndStartsSliding()
    {
        var rock = Holds.Make(SurfaceType.Rock);
        Arm.isGrabbing = true;
        Arm.AddFrictionSurface(rock);
        // Done before the bone arrives, so that the dynamic friction asserted below comes from the
        // new grab and not from the first one.
        Arm.SetFriction(false);
        var bone = Holds.Make(SurfaceType.Bone, 3, 340f);
        Arm.AddFrictionSurface(bone);
        Assert.Same(bone, Arm.grabbedSurface);
        Assert.Equal(0, rock.isGrabbed);
        Assert.Equal(1, bone.isGrabbed);
        Assert.True(Arm.isDynamicFriction);
        // A sliding hold works through the friction joint, so the fixed joint must be off.
        Assert.False(Arm.fixedJoint.enabled);
        Assert.True(Arm.frictionJoint.enabled);
    }

    [Fact]
    public void ASurfaceEnteredTwiceAndLeftOnceIsStillHeld()
    {
        var rock = Holds.Make(SurfaceType.Rock);
        Arm.isGrabbing = true;
        Arm.AddFrictionSurface(rock);
        // Entries of the same surface are counted: two adds and one remove leave one, so the hold
        // lasts until the second remove.
        Arm.AddFrictionSurface(rock);
        Arm.RemoveFrictionSurface(rock);
        Assert.Same(rock, Arm.grabbedSurface);
        Arm.RemoveFrictionSurface(rock);
        Assert.Null(Arm.grabbedSurface);
        Assert.Equal(-1f, Arm.cursorDirection);
    }

    [Fact]
    public void AHandThatDoesNotWantToHoldOnlyChooses()
    {
        var rock = Holds.Make(SurfaceType.Rock);
        Arm.AddFrictionSurface(rock);
        Assert.Same(rock, Arm.activeSurface);
        Assert.Null(Arm.grabbedSurface);
        Assert.Equal(0, rock.isGrabbed);
    }
}
