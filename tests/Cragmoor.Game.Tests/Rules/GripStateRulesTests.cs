using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>The free, sliding and welded states of a hand, their joints and the pulls that switch them.</summary>
public class GripStateRulesTests : IDisposable
{
    private const float Limit = 100f;
    private const float Mu = 0.5f;
    private readonly WiredArms _rig;

    public GripStateRulesTests()
    {
        GameStatics.Reset();
        _rig = new WiredArms();
    }

    public void Dispose() => _rig.Dispose();

    private ArmTouchHandler Arm => _rig.right;

    private static ClimbingSurface Grab(ArmTouchHandler arm, float limit = Limit, float mu = Mu)
    {
        var surface = Holds.Make(SurfaceType.Rock, 2, limit, mu);
        arm.isGrabbing = true;
        arm.AddFrictionSurface(surface);
        return surface;
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.75f)]
    public void TheJointsFollowTheStateTable(bool otherHolds, float scaler)
    {
        if (otherHolds) Grab(Arm.otherArm);

        Grab(Arm);
        Assert.True(Arm.isDynamicFriction);
        Assert.False(Arm.fixedJoint.enabled);
        Assert.True(Arm.frictionJoint.enabled);
        Assert.Equal(Limit * Limit * scaler, Arm.frictionJoint.maxForce, 2);
        Assert.Equal(scaler, Arm.frictionScaler);
        Assert.Equal(RigidbodyInterpolation2D.Interpolate, Arm.hand.interpolation);

        Arm.UpdateFrictionScaler();
        Assert.Equal(scaler * Mu * Limit, Arm.frictionJoint.maxForce, 3);

        Arm.SetFriction(false);
        Assert.False(Arm.isDynamicFriction);
        Assert.True(Arm.fixedJoint.enabled);
        Assert.False(Arm.frictionJoint.enabled);
        Assert.Equal(0f, Arm.frictionJoint.maxForce);
        Assert.Equal(RigidbodyInterpolation2D.None, Arm.hand.interpolation);

        Arm.isGrabbing = false;
        Arm.ReleaseSurface(true, false);
        Assert.Null(Arm.grabbedSurface);
        Assert.False(Arm.fixedJoint.enabled);
        Assert.Equal(0f, Arm.frictionJoint.maxForce);
        Assert.Equal(RigidbodyInterpolation2D.Interpolate, Arm.hand.interpolation);
    }

    [Fact]
    public void TheOtherHandsSlidingFrictionFollowsThisHandsHold()
    {
        Grab(Arm.otherArm);
        Assert.Equal(Limit * Limit, Arm.otherArm.frictionJoint.maxForce, 2);
        Grab(Arm);
        Assert.Equal(0.75f * Mu * Limit, Arm.otherArm.frictionJoint.maxForce, 3);
        Arm.isGrabbing = false;
        Arm.ReleaseSurface(true, false);
        Assert.Equal(1f, Arm.otherArm.frictionScaler);
        Assert.Equal(Mu * Limit, Arm.otherArm.frictionJoint.maxForce, 3);
    }

    /// <summary>
    /// Holds the hand at height 0, where the sliding judder sin(10 y) is nil, a little aside of its origin (the
    /// reach rope has no direction at zero length), and pulls it sideways: a still hand's joint answers with
    /// the pull itself, so the pull is the reaction the grip check reads.
    /// </summary>
    private HandPush Pull(float force)
    {
        Arm.hand.position = WiredArms.RightOrigin + new Vector2(0.3f, 0f);
        Arm.gameCursor.position = Arm.hand.position;
        var push = Arm.hand.gameObject.AddComponent<HandPush>();
        push.force = new Vector2(force, 0f);
        return push;
    }

    // Welds below limit × μ × scaler − 2: 48 alone, 35.5 with the other hand holding.
    [Theory]
    [InlineData(false, 47f, true)]
    [InlineData(false, 49f, false)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 35f, true)]
    [InlineData(true, 36f, false)]
    public void ASlidingHandWeldsOnceThePullDropsBelowTheGripThreshold(bool otherHolds, float pull, bool welds)
    {
        if (otherHolds) Grab(Arm.otherArm);
        Pull(pull);
        Grab(Arm);
        RuleScene.Frame(3);
        Assert.NotNull(Arm.grabbedSurface);
        Assert.Equal(welds, !Arm.isDynamicFriction);
        Assert.Equal(welds, Arm.fixedJoint.enabled);
    }

    // Slides above limit × scaler: 100 alone, 75 with the other hand holding.
    [Theory]
    [InlineData(false, 99f, false)]
    [InlineData(false, 101f, true)]
    [InlineData(true, 74f, false)]
    [InlineData(true, 76f, true)]
    public void AWeldedHandSlidesOncePulledHarderThanTheLimit(bool otherHolds, float pull, bool slides)
    {
        if (otherHolds) Grab(Arm.otherArm);
        var push = Pull(10f);
        Grab(Arm);
        RuleScene.Frame(3);
        Assert.False(Arm.isDynamicFriction);
        push.force = new Vector2(pull, 0f);
        RuleScene.Frame(2);
        Assert.Equal(slides, Arm.isDynamicFriction);
        Assert.Equal(!slides, Arm.fixedJoint.enabled);
    }

    // Ice-like grip: 8 × 0.05 − 2 < 0, so no pull is small enough; with μ 0.5 the same pull welds.
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.5f, true)]
    public void ASurfaceWhoseGripThresholdIsNotPositiveNeverWelds(float mu, bool welds)
    {
        Pull(0.5f);
        Grab(Arm, 8f, mu);
        var everWelded = false;
        for (var i = 0; i < 50; i++)
        {
            RuleScene.Frame();
            everWelded |= !Arm.isDynamicFriction;
        }
        Assert.Equal(welds, everWelded);
    }
}
