using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Presentation;

/// <summary>The drawn body on the real rig: where its hands and elbows end up once the frame's IK and snap have run.</summary>
public class HumanoidBodyTests
{
    // Not a whole number of physics steps, so frames land between steps as in the window.
    private const float Frame = 1f / 144f;
    private readonly ClimberPhysicsControl _climber;
    private readonly HumanoidBody _body;
    private readonly Animator _animator;

    public HumanoidBodyTests()
    {
        EngineLoop.Reset();
        Physics2D.gravity = new Vector2(0f, -30f);
        ClimberLayers.Configure();
        _climber = ClimberFactory.Create(new Vector2(0f, 5f), new ClimberTuning(), null, null);
        _body = _climber.GetComponent<HumanoidBody>()!;
        _animator = _climber.body.GetComponent<Animator>()!;
        _climber.ReleasePlayerNewGame();
        for (var i = 0; i < 11; i++) EngineLoop.Tick(Frame);
    }

    private Transform Bone(HumanBodyBones b) => _animator.GetBoneTransform(b)!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachHandSitsOnItsPhysicalHandWithTheElbowOutwardAndJoined(bool left)
    {
        var arm = left ? _climber.arm_Left : _climber.arm_Right;
        var hand = Bone(left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand);
        var forearm = Bone(left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm);
        var upper = Bone(left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm);
        var physical = arm.hand.interpolatedPosition(EngineLoop.interpolationAlpha);
        // The wrist sits 0.13 back from the hand's centre; the palm's middle lies on it.
        var palm = hand.TransformPoint(new Vector3(0f, 0f, 0.06f));
        Assert.True(Vector2.Distance(palm.XY(), physical) < 0.1f, $"palm {palm} for hand {physical}");
        var elbowEnd = upper.TransformPoint(new Vector3(0f, -HumanoidSkeleton.UpperArm, 0f));
        Assert.True(Vector3.Distance(elbowEnd, forearm.position) < 0.03f, $"elbow gap {Vector3.Distance(elbowEnd, forearm.position):0.000}");
        var shoulder = upper.position.XY();
        var d = hand.position.XY() - shoulder;
        var e = forearm.position.XY() - shoulder;
        Assert.Equal(left ? 1f : -1f, MathF.Sign(d.X * e.Y - d.Y * e.X));
    }
}
