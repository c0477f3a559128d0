/*
 * Turns the state of the two arms into animator layer weights and shoulder motor settings. Start
 * finds the hinge that belongs to each arm and copies its motor. Update sets the pose layers
 * outright from grip and hand position, while FixedUpdate smooths the arm forces, drives the
 * hinges and eases the effort and free layers toward their targets. The hands' height difference
 * feeds the lean, the shoulder angle and the effort alike.
 */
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
        // Half the hands' height difference in reaches, not clamped: the right hand one reach
        // above the left gives 0.5, and so a shoulder angle of −16.5°.
        var lean = (rightY - leftY) / armRight.armDistance * 0.5f;
        animator.SetFloat(LeanParameter, lean);
        var a = -33f * lean;

        motor_R.maxMotorTorque = 10f;
        motor_L.maxMotorTorque = 10f;
        // A running average that covers 8% of the gap in a 0.02 s step, so a single jerk of force
        // barely moves the torque and effort taken from it.
        forceAverage_R += (armRight.force - forceAverage_R) * Mathf.Clamp01(4f * dt);
        forceAverage_L += (armLeft.force - forceAverage_L) * Mathf.Clamp01(4f * dt);
        var rising = rb.velocity.Y > 1f;

        if (hj_R is not null)
        {
            // In water the right shoulder swims whether or not the hand holds; out of water it
            // needs both a hold and a climb faster than 1, else the motor is released.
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
        // Effort fades in at rate 4 and out at 2. The weight is clamped because the effort sum can
        // exceed 1.
        Approach(EffortRight, Holds(armRight) ? m : 0f, Holds(armRight) ? 4f : 2f, dt, true);
        // The left effort layer gives way whenever the right hand is grabbing, so both are not
        // driven up together.
        var leftAlone = Holds(armLeft) && !armRight.isGrabbing;
        Approach(EffortLeft, leftAlone ? m : 0f, leftAlone ? 4f : 2f, dt, true);
        var free = armRight.grabbedSurface is null && armLeft.grabbedSurface is null && !InWater;
        Approach(Free, free ? 1f : 0f, 3f, dt, false);
    }

    /// <summary>The torque a pulling shoulder may use: none below a smoothed upward drive of 350, all 20 from 400.</summary>
    public static float PullTorque(Vector2 forceAverage) => 20f * Mathf.Clamp01((-forceAverage.Y - 350f) / 50f);

    /// <summary>How hard the climber is working: the harder pull, speed (falling counts fully), and the hands' height difference.</summary>
    public static float Effort(Vector2 forceRight, Vector2 forceLeft, Vector2 velocity, float handHeightDifference)
    {
        // Pull counts from a force of 300 and is full at 400, so 350 gives 0.5.
        var eR = Mathf.Clamp01((forceRight.Length() - 300f) / 100f);
        var eL = Mathf.Clamp01((forceLeft.Length() - 300f) / 100f);
        // Speed saturates at a squared speed of 20, and rising cancels it: at (4, 0.5) it is 16.25
        // / 20 × 0.5, about 0.41, and at an upward speed of 1 or more it is 0.
        var speed = MathF.Min(velocity.LengthSquared() / 20f, 1f) * (velocity.Y < 0f ? 1f : 1f - MathF.Min(velocity.Y, 1f));
        return MathF.Max(eR, eL) + speed + MathF.Abs(handHeightDifference) / 3f;
    }

    private bool InWater => bodyScript is { isInWater: true };

    /// <summary>
    /// Grabbing alone is not enough: without an active surface the hand bears on nothing and drives
    /// neither pull nor effort.
    /// </summary>
    private static bool Holds(ArmTouchHandler arm) => arm.isGrabbing && arm.activeSurface is not null;

    private static void Pull(HingeJoint2D hinge, ref JointMotor2D motor, Vector2 forceAverage, float a)
    {
        // An average Y of −375 is halfway between 350 and 400 and gives a torque of 10. Above −350
        // the motor is on but has no torque to turn the shoulder.
        motor.maxMotorTorque = PullTorque(forceAverage);
        hinge.useMotor = true;
        // Speed is proportional to the remaining angle, so the motor slows as it arrives: from
        // −10° toward −16.5° it is −65.
        motor.motorSpeed = 10f * HandAngles.Wrap(a - hinge.jointAngle);
        hinge.motor = motor;
    }

    private static void Swim(HingeJoint2D hinge, ref JointMotor2D motor, float a)
    {
        hinge.useMotor = true;
        motor.maxMotorTorque = 10f;
        motor.motorSpeed = 5f * HandAngles.Wrap(a - hinge.jointAngle);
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
        // Offsets are measured in reaches, so the thresholds fit arms of any length; armDistance
        // must not be zero.
        var r = (hand.Y - origin.Y) / armDistance;
        // Raising starts 0.1 reach above the origin, so 0.6 gives 0.5. Lowering starts 0.33 below
        // it, so −0.66 gives 0.5.
        var raised = Mathf.Clamp01(r - 0.1f);
        var lowered = -0.33f - r < 0f ? 0f : MathF.Min(-0.33f - r, 1f) / 0.66f;
        // Mirrored for the left arm so that positive means outward on both sides. At 0.9 the arm
        // is half stretched; at −0.1, past the origin toward the other side, it is half crossed.
        var s = (isLeft ? origin.X - hand.X : hand.X - origin.X) / armDistance;
        return (raised, lowered, Mathf.Clamp01((s - 0.8f) / 0.2f), Mathf.Clamp01(s / -0.2f));
    }
}
