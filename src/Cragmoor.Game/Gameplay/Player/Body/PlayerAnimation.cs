using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// Blends the climber's animation layers from what the arms are doing: grip poses, raised, lowered,
/// stretched and crossed arms each frame; lean, effort, swimming-free and the shoulder hinge motors each
/// physics step. A hand that pulls the climber up hard turns the shoulders toward the angle the hands'
/// height difference asks for (the right one also in water).
/// </summary>
public class PlayerAnimation : MonoBehaviour
{
    public const string LeanParameter = "Lean";
    /// <summary>
    /// These numbers are layer indices passed to the animator, so they must match the order of the
    /// layers in its controller.
    /// </summary>
    public const int GripRight = 1, GripLeft = 2, RaisedRight = 3, LoweredRight = 4, RaisedLeft = 5, LoweredLeft = 6;
    public const int EffortRight = 8, EffortLeft = 9, StretchedRight = 10, CrossedRight = 11, StretchedLeft = 12, CrossedLeft = 13;
    public const int Swimming = 14, AlwaysOn = 15, VerticalRight = 16, VerticalLeft = 17, Free = 20;

    // Lean: the hands' height difference, in reaches, and the shoulder angle it asks for.
    private const float LeanPerReach = 0.5f;
    private const float ShoulderDegreesPerLean = -33f;

    // Shoulder motors: the pull's smoothing, when the torso counts as rising, and how the motors drive.
    private const float RestingShoulderTorque = 10f;
    private const float ForceSmoothingRate = 4f;
    private const float RisingSpeed = 1f;
    private const float PullMotorGain = 10f;
    private const float SwimMotorGain = 5f;

    // Pull torque: none below a smoothed upward drive of 350, all 20 from 400.
    private const float PullTorqueMax = 20f;
    private const float PullDriveFloor = 350f;
    private const float PullDriveSpan = 50f;

    // Effort: a pull above 300 counts up to 400; speed counts up to a squared 20; a hand height difference of 3 counts 1.
    private const float EffortForceFloor = 300f;
    private const float EffortForceSpan = 100f;
    private const float EffortSpeedSquared = 20f;
    private const float EffortHeightSpan = 3f;

    // Layer blends: effort rises fast while a hand holds and fades slower, the free pose in between.
    private const float EffortRiseRate = 4f;
    private const float EffortFadeRate = 2f;
    private const float FreeBlendRate = 3f;

    // Arm layers, by the hand's offset from its arm in reaches: raised from 0.1 up, lowered from -0.33 down over
    // 0.66, stretched outward from 0.8 over 0.2, crossed inward over 0.2.
    private const float RaisedFrom = 0.1f;
    private const float LoweredFrom = -0.33f;
    private const float LoweredSpan = 0.66f;
    private const float StretchedFrom = 0.8f;
    private const float StretchedSpan = 0.2f;
    private const float CrossedSpan = -0.2f;

    public ArmTouchHandler armRight = null!;
    public ArmTouchHandler armLeft = null!;
    public Body? bodyScript;
    public Animator? animator;
    public CapsuleCollider2D? capsuleCollider;
    public Rigidbody2D? rb;
    public HingeJoint2D? hj_R;
    public HingeJoint2D? hj_L;
    /// <summary>
    /// Working copies of the joint motors: a change reaches the joint only when Pull or Swim
    /// assigns the copy back to the hinge.
    /// </summary>
    public JointMotor2D motor_R;
    public JointMotor2D motor_L;
    public Vector2 forceAverage_R;
    public Vector2 forceAverage_L;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        bodyScript = GetComponent<Body>();
        rb = GetComponent<Rigidbody2D>();
        foreach (var hinge in GetComponents<HingeJoint2D>())
        {
            // Hinges are told apart by the object they connect to; one with no connected body, or
            // joined to anything but an arm, is passed over.
            var other = hinge.connectedBody?.gameObject;
            if (other is null) continue;
            if (armRight is not null && other == armRight.gameObject) hj_R = hinge;
            else if (armLeft is not null && other == armLeft.gameObject) hj_L = hinge;
        }
        if (hj_R is not null) motor_R = hj_R.motor;
        if (hj_L is not null) motor_L = hj_L.motor;
        capsuleCollider = GetComponent<CapsuleCollider2D>();
        animator?.SetLayerWeight(AlwaysOn, 1f);
    }

    protected override void Update()
    {
        if (animator is null) return;
        if (armRight is not null) PoseArm(armRight, GripRight, VerticalRight, RaisedRight, LoweredRight, StretchedRight, CrossedRight);
        if (armLeft is not null) PoseArm(armLeft, GripLeft, VerticalLeft, RaisedLeft, LoweredLeft, StretchedLeft, CrossedLeft);
        animator.SetLayerWeight(Swimming, InWater ? 1f : 0f);
    }

    protected override void FixedUpdate()
    {
        if (animator is null || rb is null) return;
        var dt = Time.fixedDeltaTime;
        var rightY = armRight.hand.position.Y;
        var leftY = armLeft.hand.position.Y;
        var lean = (rightY - leftY) / armRight.armDistance * LeanPerReach;
        animator.SetFloat(LeanParameter, lean);
        var a = ShoulderDegreesPerLean * lean;

        motor_R.maxMotorTorque = RestingShoulderTorque;
        motor_L.maxMotorTorque = RestingShoulderTorque;
        forceAverage_R += (armRight.force - forceAverage_R) * Mathf.Clamp01(ForceSmoothingRate * dt);
        forceAverage_L += (armLeft.force - forceAverage_L) * Mathf.Clamp01(ForceSmoothingRate * dt);
        var rising = rb.velocity.Y > RisingSpeed;

        if (hj_R is not null)
        {
            if (!InWater && Holds(armRight) && rising) Pull(hj_R, ref motor_R, forceAverage_R, a);
            else if (InWater) Swim(hj_R, ref motor_R, a);
            else hj_R.useMotor = false;
        }
        // The left shoulder has no water case: it only pulls.
        if (hj_L is not null)
        {
            if (Holds(armLeft) && rising) Pull(hj_L, ref motor_L, forceAverage_L, a);
            else hj_L.useMotor = false;
        }

        var m = Effort(forceAverage_R, forceAverage_L, rb.velocity, rightY - leftY);
        Approach(EffortRight, Holds(armRight) ? m : 0f, Holds(armRight) ? EffortRiseRate : EffortFadeRate, dt, true);
        var leftAlone = Holds(armLeft) && !armRight.isGrabbing;
        Approach(EffortLeft, leftAlone ? m : 0f, leftAlone ? EffortRiseRate : EffortFadeRate, dt, true);
        var free = armRight.grabbedSurface is null && armLeft.grabbedSurface is null && !InWater;
        Approach(Free, free ? 1f : 0f, FreeBlendRate, dt, false);
    }

    /// <summary>The torque a pulling shoulder may use: none below a smoothed upward drive of 350, all 20 from 400.</summary>
    public static float PullTorque(Vector2 forceAverage) => PullTorqueMax * Mathf.Clamp01((-forceAverage.Y - PullDriveFloor) / PullDriveSpan);

    /// <summary>How hard the climber is working: the harder pull, speed (falling counts fully), and the hands' height difference.</summary>
    public static float Effort(Vector2 forceRight, Vector2 forceLeft, Vector2 velocity, float handHeightDifference)
    {
        var eR = Mathf.Clamp01((forceRight.Length() - EffortForceFloor) / EffortForceSpan);
        var eL = Mathf.Clamp01((forceLeft.Length() - EffortForceFloor) / EffortForceSpan);
        var speed = MathF.Min(velocity.LengthSquared() / EffortSpeedSquared, 1f) * (velocity.Y < 0f ? 1f : 1f - MathF.Min(velocity.Y, 1f));
        return MathF.Max(eR, eL) + speed + MathF.Abs(handHeightDifference) / EffortHeightSpan;
    }

    private bool InWater => bodyScript is { isInWater: true };

    /// <summary>
    /// Grabbing alone is not enough: without an active surface the hand bears on nothing and drives
    /// neither pull nor effort.
    /// </summary>
    private static bool Holds(ArmTouchHandler arm) => arm.isGrabbing && arm.activeSurface is not null;

    private static void Pull(HingeJoint2D hinge, ref JointMotor2D motor, Vector2 forceAverage, float a)
    {
        motor.maxMotorTorque = PullTorque(forceAverage);
        hinge.useMotor = true;
        motor.motorSpeed = PullMotorGain * HandAngles.Wrap(a - hinge.jointAngle);
        hinge.motor = motor;
    }

    private static void Swim(HingeJoint2D hinge, ref JointMotor2D motor, float a)
    {
        hinge.useMotor = true;
        motor.maxMotorTorque = RestingShoulderTorque;
        motor.motorSpeed = SwimMotorGain * HandAngles.Wrap(a - hinge.jointAngle);
        hinge.motor = motor;
    }

    private void Approach(int layer, float target, float rate, float dt, bool clamp)
    {
        // The layer's own weight is the smoothing state, so anything else that sets this layer
        // shifts where the next step starts. Clamping the step to 1 prevents overshoot on long
        // steps.
        var w = animator!.GetLayerWeight(layer);
        w += (target - w) * Mathf.Clamp01(rate * dt);
        animator.SetLayerWeight(layer, clamp ? Mathf.Clamp01(w) : w);
    }

    private void PoseArm(ArmTouchHandler arm, int grip, int vertical, int raised, int lowered, int stretched, int crossed)
    {
        var a = animator!;
        // A grab with no active surface falls through to the ordinary grip pose.
        if (arm.isGrabbing && arm.activeSurface is { isVertical: true })
        {
            a.SetLayerWeight(vertical, 1f);
            a.SetLayerWeight(grip, 0f);
        }
        else if (arm.isGrabbing)
        {
            a.SetLayerWeight(grip, 1f);
        }
        else
        {
            a.SetLayerWeight(grip, 0f);
            a.SetLayerWeight(vertical, 0f);
        }
        var layers = ArmLayers(arm.hand.position, arm.transform.position.XY(), arm.armDistance, arm.isLeft);
        a.SetLayerWeight(raised, layers.raised);
        a.SetLayerWeight(lowered, layers.lowered);
        a.SetLayerWeight(stretched, layers.stretched);
        a.SetLayerWeight(crossed, layers.crossed);
    }

    /// <summary>The raised, lowered, stretched (outward) and crossed weights of a hand at <paramref name="hand"/> from its arm's origin.</summary>
    public static (float raised, float lowered, float stretched, float crossed) ArmLayers(Vector2 hand, Vector2 origin, float armDistance, bool isLeft)
    {
        var r = (hand.Y - origin.Y) / armDistance;
        var raised = Mathf.Clamp01(r - RaisedFrom);
        var lowered = LoweredFrom - r < 0f ? 0f : MathF.Min(LoweredFrom - r, 1f) / LoweredSpan;
        var s = (isLeft ? origin.X - hand.X : hand.X - origin.X) / armDistance;
        return (raised, lowered, Mathf.Clamp01((s - StretchedFrom) / StretchedSpan), Mathf.Clamp01(s / CrossedSpan));
    }
}
