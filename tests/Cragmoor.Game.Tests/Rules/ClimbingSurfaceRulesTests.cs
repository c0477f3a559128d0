/*
 * Exercises ClimbingSurface through the two wired arms, which take and release holds the way the
 * rig does. Take and LetGo change a hand's wish to hold before touching or releasing, and the
 * tests then read the surface's count, its body and the arm's joints. The pickup tests also run
 * simulated time to see when a released crate is destroyed.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>A surface's count of holding hands, movable holds and the pickups that fall and vanish.</summary>
public class ClimbingSurfaceRulesTests : IDisposable
{
    private readonly WiredArms _rig;

    public ClimbingSurfaceRulesTests()
    {
        GameStatics.Reset();
        _rig = new WiredArms();
    }

    public void Dispose() => _rig.Dispose();

    private static void Take(ArmTouchHandler arm, ClimbingSurface surface)
    {
        // The wish must be set before the contact: a willing hand grips as soon as the surface is
        // added, whereas an unwilling one would merely touch it.
        arm.isGrabbing = true;
        arm.AddFrictionSurface(surface);
    }

    private static void LetGo(ArmTouchHandler arm)
    {
        arm.isGrabbing = false;
        arm.ReleaseSurface(true, false);
    }

    [Fact]
    public void TwoHandsCountTwiceAndAMovableHoldInterpolatesUntilBothLetGo()
    {
        var swing = Holds.Movable(pickup: false);
        Assert.Same(swing.GetComponent<Rigidbody2D>(), swing.dynamicRB);
        Take(_rig.left, swing);
        Take(_rig.right, swing);
        // The count goes 0, 2, 1, 0 over the test. Interpolation follows it, staying on at 1 and
        // going back to None only at 0.
        Assert.Equal(2, swing.isGrabbed);
        Assert.Equal(RigidbodyInterpolation2D.Interpolate, swing.dynamicRB!.interpolation);
        Assert.Same(swing.dynamicRB, _rig.left.frictionJoint.connectedBody);

        LetGo(_rig.left);
        Assert.Equal(1, swing.isGrabbed);
        Assert.Equal(RigidbodyInterpolation2D.Interpolate, swing.dynamicRB.interpolation);
        LetGo(_rig.right);
        Assert.Equal(0, swing.isGrabbed);
        Assert.Equal(RigidbodyInterpolation2D.None, swing.dynamicRB.interpolation);
    }

    [Fact]
    public void AWeldedHandOnAMovableHoldIsWeldedToItsBody()
    {
        var swing = Holds.Movable(pickup: false);
        Take(_rig.right, swing);
        // Switching friction off moves the connection from the friction joint to the fixed joint,
        // and switching it on moves it back. The joint not in use must drop its body, or the hand
        // would stay tied through both.
        _rig.right.SetFriction(false);
        Assert.Same(swing.dynamicRB, _rig.right.fixedJoint.connectedBody);
        Assert.Null(_rig.right.frictionJoint.connectedBody);
        _rig.right.SetFriction(true);
        Assert.Same(swing.dynamicRB, _rig.right.frictionJoint.connectedBody);
        Assert.Null(_rig.right.fixedJoint.connectedBody);
    }

    [Theory]
    [InlineData(true, RigidbodyType2D.Dynamic)]
    [InlineData(false, RigidbodyType2D.Kinematic)]
    public void GrippingAPickupSetsItFalling(bool pickup, RigidbodyType2D afterGrip)
    {
        var surface = Holds.Movable(pickup);
        surface.ActivatePickup();
        Assert.Equal(afterGrip, surface.GetComponent<Rigidbody2D>()!.bodyType);
        // A second surface is needed because the first has already been activated. It shows that
        // gripping leads to the same body type as calling ActivatePickup directly.
        var fresh = Holds.Movable(pickup);
        Take(_rig.right, fresh);
        Assert.Equal(afterGrip, fresh.GetComponent<Rigidbody2D>()!.bodyType);
    }

    [Fact]
    public void TheFirstTouchIsRememberedAfterLettingGo()
    {
        var rock = Holds.Make(SurfaceType.Rock);
        // The flag reads the other way round from its name: false until a hand has gripped the
        // surface, then true through release and later grips.
        Assert.False(rock.isFirstTouch);
        Take(_rig.right, rock);
        LetGo(_rig.right);
        Assert.True(rock.isFirstTouch);
        Take(_rig.right, rock);
        Assert.True(rock.isFirstTouch);
    }

    [Fact]
    public void APickupReGrabbedSoonAfterLettingGoStillVanishesTwoSecondsAfterThatLetGo()
    {
        var crate = Holds.Movable(pickup: true);
        Take(_rig.right, crate);
        LetGo(_rig.right);
        // Time counts from the release: 1 s here, then 0.9 s makes 1.9 and the crate is still
        // there, then 0.2 s makes 2.1 and it is gone. Gripping it again in between does not stop
        // the timer.
        RuleScene.Run(1f);
        Take(_rig.right, crate);
        Assert.Equal(1, crate.isGrabbed);
        RuleScene.Run(0.9f);
        Assert.True(EngineObject.IsAlive(crate.gameObject));
        RuleScene.Run(0.2f);
        Assert.False(EngineObject.IsAlive(crate.gameObject));
    }

    [Fact]
    public void APickupStillHeldByTheOtherHandIsNotTimed()
    {
        var crate = Holds.Movable(pickup: true);
        Take(_rig.left, crate);
        Take(_rig.right, crate);
        // One hand still holds on, so the count is 1 and no timer starts, even over 3 s. The two
        // seconds begin when the left hand lets go.
        LetGo(_rig.right);
        RuleScene.Run(3f);
        Assert.True(EngineObject.IsAlive(crate.gameObject));
        LetGo(_rig.left);
        RuleScene.Run(2.1f);
        Assert.False(EngineObject.IsAlive(crate.gameObject));
    }
}
