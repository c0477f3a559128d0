using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>
/// The real climber rig held still: no gravity, every body kinematic and the arms' own logic off, so a test
/// sets the grip state and the hand positions itself and reads what the IK and the animation make of them.
/// The hand targets are placed by the test, not by the drawn body.
/// </summary>
internal sealed class HumanoidScene : RuleScene
{
    public readonly ClimberPhysicsControl climber;
    public readonly IKControl ik;
    public readonly PlayerAnimation animation;
    public readonly Animator animator;

    public HumanoidScene()
    {
        using (EngineLoop.Batch())
        {
            Physics2D.gravity = Vector2.Zero;
            ClimberLayers.Configure();
            climber = ClimberFactory.Create(Vector2.Zero, new ClimberTuning(), null, null);
        }
        ik = climber.body.GetComponent<IKControl>()!;
        animation = climber.body.GetComponent<PlayerAnimation>()!;
        animator = climber.body.GetComponent<Animator>()!;
        climber.GetComponent<HumanoidBody>()!.enabled = false;
        foreach (var arm in new[] { left, right }) arm.enabled = false;
        foreach (var rb in climber.GetComponentsInChildren<Rigidbody2D>()) rb.bodyType = RigidbodyType2D.Kinematic;
        Frame();
    }

    public ArmTouchHandler left => climber.arm_Left;
    public ArmTouchHandler right => climber.arm_Right;
    public Rigidbody2D torso => climber.body.GetComponent<Rigidbody2D>()!;

    public ArmTouchHandler Arm(bool isLeft) => isLeft ? left : right;

    /// <summary>A surface to hold, on an object of its own.</summary>
    public static ClimbingSurface Surface(bool vertical = false, bool dynamic = false)
    {
        var s = new GameObject("Hold").AddComponent<ClimbingSurface>();
        s.isVertical = vertical;
        s.isDynamic = dynamic;
        return s;
    }

    /// <summary>The arm grips <paramref name="surface"/> (welded unless <paramref name="sliding"/>), or lets go with null.</summary>
    public void Grip(bool isLeft, ClimbingSurface? surface, bool sliding = false)
    {
        var arm = Arm(isLeft);
        arm.isGrabbing = surface is not null;
        arm.activeSurface = surface;
        arm.grabbedSurface = surface;
        arm.isDynamicFriction = sliding;
    }

    /// <summary>Puts a physical hand at <paramref name="offset"/> from its arm's origin, in reaches.</summary>
    public void HandAt(bool isLeft, Vector2 offset)
    {
        var arm = Arm(isLeft);
        arm.hand.position = arm.transform.position.XY() + offset * arm.armDistance;
    }

    /// <summary>The shoulder bone the hand goal's arm angle is measured from.</summary>
    public Vector3 Shoulder(bool isLeft) => animator.GetBoneTransform(isLeft ? HumanBodyBones.LeftShoulder : HumanBodyBones.RightShoulder)!.position;

    /// <summary>Puts a hand target where its arm angle from the shoulder is <paramref name="degrees"/> (0 straight below, 180 straight above).</summary>
    public void TargetAtAngle(bool isLeft, float degrees, float distance = 0.7f)
    {
        var s = Shoulder(isLeft);
        var a = degrees * Mathf.Deg2Rad;
        var target = isLeft ? ik.target_L : ik.target_R;
        // The angle is atan2(shoulder.x − goal.x, shoulder.y − goal.y).
        target.position = new Vector3(s.X - MathF.Sin(a) * distance, s.Y - MathF.Cos(a) * distance, HumanoidBody.HandTargetZ);
    }
}
