using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>The physics step of an arm: aim offset, combined input, target circle, lift and upward brake.</summary>
public class ArmDriveRulesTests : IDisposable
{
    private const float Tolerance = 1e-3f;
    private WiredArms _rig;

    public ArmDriveRulesTests()
    {
        GameStatics.Reset();
        _rig = new WiredArms();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void TheFirstFrameSetsGravityAndReadiesTheArm()
    {
        _rig.Dispose();
        _rig = new WiredArms(rig =>
        {
            Physics2D.gravity = new Vector2(0f, -9.81f);
            rig.right.gameCursor.transform.position = new Vector3(5f, 5f, 0f);
            rig.right.armDistance = 0.8f;
            rig.right.hand.GetComponent<FixedJoint2D>()!.enabled = true;
        }, gravity: true);
        Assert.Equal(new Vector2(0f, -30f), Physics2D.gravity);
        Assert.Equal(0.8f, _rig.right.distanceJoint.distance);
        Assert.False(_rig.right.fixedJoint.enabled);
        Assert.True(Vector2.Distance(_rig.right.hand.position, _rig.right.gameCursor.position) < 0.05f);
    }

    [Fact]
    public void WithBothSticksAtRestTheAimOffsetHalvesEachStepAndTheCursorClosesOnTheHand()
    {
        var arm = _rig.right;
        arm.mouseInput = new Vector2(0.4f, -0.2f);
        const float gap = 0.4f;
        arm.gameCursor.position = arm.hand.position + new Vector2(gap, 0f);
        for (var i = 1; i <= 4; i++)
        {
            RuleScene.Frame();
            var expected = new Vector2(0.4f, -0.2f) / MathF.Pow(2f, i);
            Assert.True(Vector2.Distance(expected, arm.mouseInput) < 1e-5f, $"step {i}: {arm.mouseInput}");
        }
        RuleScene.Frame(6);
        var left = Vector2.Distance(arm.gameCursor.position, arm.hand.position) / gap;
        Assert.True(left < 0.05f, $"cursor still {left:P0} of the first gap off");
    }

    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, 1f, 0.70710677f, 0.70710677f)]
    [InlineData(0.3f, 0f, 0.2f, 0f, 0.5f, 0f)]
    [InlineData(0.5f, 0.5f, -0.5f, -0.5f, 0f, 0f)]
    public void BothSticksFeedBothArmsCombinedAndCappedAtLengthOne(float lx, float ly, float rx, float ry, float ux, float uy)
    {
        _rig.leftStick.SetInput(new Vector2(lx, ly));
        _rig.rightStick.SetInput(new Vector2(rx, ry));
        RuleScene.Frame();
        // One step of smoothing at rate 7 per second moves the smoothed input 7 × 0.02 of the way from zero.
        var rate = 7f * RuleScene.Step;
        foreach (var arm in new[] { _rig.left, _rig.right })
        {
            Assert.Equal(ux * rate, arm.controllerSmoothingH, 5);
            Assert.Equal(uy * rate, arm.controllerSmoothingV, 5);
        }
    }

    // The cursor is moved to the midpoint of the target point and the hand, so the target point it used
    // is twice the cursor less the hand (the aim offset being zero here).
    [Theory]
    [InlineData(4f, 0f, 2f, 0f)]
    [InlineData(1f, -3f, 1f, -1f)]
    [InlineData(4f, 4f, 1.6f, 0.8f)]
    [InlineData(1.5f, 0.3f, 1.5f, 0.3f)]
    public void ATargetBeyondTheCursorRadiusIsPutOnItsCircle(float cx, float cy, float px, float py)
    {
        var arm = _rig.right;
        arm.mouseInput = Vector2.Zero;
        arm.gameCursor.position = new Vector2(cx, cy);
        var hand = arm.hand.position;
        RuleScene.Frame();
        var target = 2f * arm.gameCursor.position - hand;
        Assert.True(Vector2.Distance(new Vector2(px, py), target) < Tolerance, $"target {target}");
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void TheCursorRidesWithTheArmWhileEitherHandHoldsAMovableHold(bool thisMovable, bool otherMovable, bool rides)
    {
        var arm = _rig.right;
        arm.grabbedSurface = Holds.Movable(pickup: false);
        arm.grabbedSurface.isDynamic = thisMovable;
        arm.otherArm.grabbedSurface = otherMovable ? Holds.Movable(pickup: false) : null;
        arm.mouseInput = Vector2.Zero;
        var hand = arm.hand.position;
        arm.hand.velocity = arm.body.velocity = new Vector2(0f, 2f);
        RuleScene.Frame();
        var ride = rides ? new Vector2(0f, 2f) * RuleScene.Step : Vector2.Zero;
        Assert.True(Vector2.Distance(hand + ride, arm.gameCursor.position) < Tolerance, $"cursor at {arm.gameCursor.position}");
    }

    public enum Other
    {
        Free,
        Wanting,
        Holding,
    }

    // The hand half a reach above its origin gives a height ratio of 0.75; straight above, the linear
    // strength curve gives 1, and half a reach aside 0.5. Hand and arm move together, so the servo adds nothing.
    [Theory]
    [InlineData(Other.Free, 0f, false, 0f, 10f * 0.95f)]
    [InlineData(Other.Free, -1f, false, 0f, 10f * 0.85f)]
    [InlineData(Other.Wanting, 2f, false, 0f, 8f * 0.95f)]
    [InlineData(Other.Wanting, -1f, false, 0f, 8f * 0.85f)]
    [InlineData(Other.Holding, 0f, false, 0f, 10f / 3f * 0.95f)]
    [InlineData(Other.Holding, -3f, false, 0f, 10f / 3f * 0.85f)]
    [InlineData(Other.Free, 0f, true, 0f, 10f * 0.95f * 0.5f)]
    [InlineData(Other.Holding, -1f, true, 0f, 10f / 3f * 0.85f * 0.5f)]
    [InlineData(Other.Free, 0f, false, 0.5f, 10f * 0.95f)]
    public void AGrippingHandLiftsItsShareOfTheWeight(Other other, float armVy, bool inWater, float aside, float weight)
    {
        var arm = Poised(aside, true);
        arm.otherArm.isGrabbing = other != Other.Free;
        arm.otherArm.grabbedSurface = other == Other.Holding ? Holds.Make(SurfaceType.Rock) : null;
        _rig.body.isInWater = inWater;
        arm.hand.velocity = arm.body.velocity = new Vector2(0f, armVy);
        Physics2D.gravity = new Vector2(0f, -30f);

        arm.JointPhysics(Vector2.Zero, RuleScene.Step);

        var share = 0.75f * (1f - aside);
        Assert.Equal(0f, arm.force.X, 3);
        Assert.Equal(-30f * share * weight, arm.force.Y, 3);
    }

    [Theory]
    [InlineData(true, false, false, 3f, 0f, true)]
    [InlineData(true, true, false, 3f, 0f, true)]
    [InlineData(true, true, true, 3f, 0f, false)]
    [InlineData(false, false, false, 3f, 0f, false)]
    [InlineData(true, false, false, 0.9f, 0f, false)]
    [InlineData(true, false, false, 3f, 0.1f, false)]
    public void TheUpwardBrakeActsOnTheArmBodyWhileOnlyThisHandGrips(
        bool grips, bool otherWants, bool otherTouches, float vy, float cursorBelow, bool brakes)
    {
        var arm = _rig.right;
        arm.isGrabbing = grips;
        arm.activeSurface = Holds.Make(SurfaceType.Rock);
        arm.otherArm.isGrabbing = otherWants;
        arm.otherArm.activeSurface = otherTouches ? Holds.Make(SurfaceType.Rock) : null;
        arm.mouseInput = Vector2.Zero;
        arm.gameCursor.position = arm.hand.position - new Vector2(0f, cursorBelow);
        arm.hand.velocity = arm.body.velocity = new Vector2(0f, vy);

        RuleScene.Frame();

        // The brake is 2 × vy / step on a 1 kg body: over one step it turns the climb into as fast a drop.
        if (brakes)
        {
            Assert.Equal(-vy, arm.body.velocity.Y, 2);
            Assert.Equal(vy, arm.hand.velocity.Y, 2);
        }
        else Assert.True(arm.body.velocity.Y > 0f, $"arm body braked to {arm.body.velocity.Y}");
    }

    // A 1 kg arm body with the drive off: the stroke of 20 per unit of hand speed (at most 10) over one step.
    [Theory]
    [InlineData(5f, -2f)]
    [InlineData(15f, -4f)]
    [InlineData(-3f, 1.2f)]
    public void AHandInWaterStrokesTheArmTheOtherWay(float handVx, float armVx)
    {
        var arm = _rig.right;
        arm.strength = 0f;
        arm.AddFrictionSurface(Holds.Make(SurfaceType.Water, 0, 0f, 0f));
        arm.hand.velocity = new Vector2(handVx, 0f);
        RuleScene.Frame();
        Assert.Equal(armVx, arm.body.velocity.X, 3);
    }

    /// <summary>The right hand half a reach above (and <paramref name="aside"/> beside) its origin, about to be driven.</summary>
    private ArmTouchHandler Poised(float aside, bool gripping)
    {
        var arm = _rig.right;
        var rock = Holds.Make(SurfaceType.Rock);
        arm.isGrabbing = gripping;
        arm.activeSurface = rock;
        arm.grabbedSurface = gripping ? rock : null;
        arm.hand.position = WiredArms.RightOrigin + new Vector2(aside, 0.5f);
        arm.handTargetPrevious = Vector2.Zero;
        return arm;
    }

    // The hand moves at (−1, −1) against a still target, so the servo asks for 10 × (1, 1); a gripping hand
    // gets it scaled by its strength factor sideways and its height share upward, unless both hands hold.
    [Theory]
    [InlineData(0f, false, true, 10f, 7.75f)]
    [InlineData(0.5f, false, true, 5.5f, 4.375f)]
    [InlineData(0f, true, true, 10f, 10f)]
    [InlineData(0.5f, false, false, 10f, 10f)]
    public void AGrippingHandsServoIsScaledByReachUnlessBothHandsHold(float aside, bool bothHold, bool gripping, float fx, float fy)
    {
        var arm = Poised(aside, gripping);
        arm.otherArm.isGrabbing = bothHold;
        arm.otherArm.grabbedSurface = bothHold ? Holds.Make(SurfaceType.Rock) : null;
        arm.hand.velocity = new Vector2(-1f, -1f);
        arm.body.velocity = Vector2.Zero;

        arm.JointPhysics(Vector2.Zero, RuleScene.Step);

        Assert.Equal(fx, arm.force.X, 3);
        Assert.Equal(fy, arm.force.Y, 3);
    }

    // At height ratio 0.75 a sideways target is scaled by (3 − 2 × 0.75) × 0.8 and an upward one by 0.72, the
    // upward part again by the other hand's height; then squared over the cap 10, and smoothed from the last
    // target at 3 and 10 per second, keeping on each axis whichever is nearer zero.
    [Theory]
    [InlineData(0f, 0f, 0f, 5f, 0.5f, 0f, 0.2592f)]
    [InlineData(0f, 5f, 0f, 5f, 0.5f, 0f, 1.296f)]
    [InlineData(0f, 0f, 0f, 5f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 5f, 0f, 0.5f, 0.216f, 0f)]
    [InlineData(0f, 0f, 0f, 50f, 0.5f, 0f, 2f)]
    [InlineData(-1f, 0f, 5f, 0f, 0.5f, -0.724f, 0f)]
    public void AGrippingHandsTargetIsShapedAndEased(
        float prevX, float prevY, float targetX, float targetY, float otherHandRise, float x, float y)
    {
        var arm = Poised(0f, true);
        arm.handTargetPrevious = new Vector2(prevX, prevY);
        arm.otherArm.hand.position = WiredArms.LeftOrigin + new Vector2(0f, otherHandRise);

        arm.JointPhysics(new Vector2(targetX, targetY), RuleScene.Step);

        Assert.Equal(x, arm.handTargetPrevious.X, 4);
        Assert.Equal(y, arm.handTargetPrevious.Y, 4);
    }
}
