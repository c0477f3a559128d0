using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// Puts the visible hands where the physical hands are, turned the way a climber's hands turn and pressed
/// flat against what they hold: each frame's IK pass gets a goal per hand (rolled lazily after the arm while
/// gripping, tilted to the surface a ray finds behind it, offset into the palm), the elbow hints, the feet and
/// a look-at point; after all frame updates the hand bones are snapped onto the goals. The head looks where
/// a flying climber goes, or at the hand that matters.
/// </summary>
public partial class IKControl : MonoBehaviour, IAnimatorIK
{
    public const string TwistRight = "twistR";
    public const string TwistLeft = "twistL";
    public const string HandDistanceRight = "_HandDistance_R";
    public const string HandDistanceLeft = "_HandDistance_L";
    /// <summary>The layers the surface probe meets: the default one.</summary>
    public const int ProbeMask = 1;

    /// <summary>
    /// The direction an untilted hand is matched to. It points along −Z, the normal of a flat
    /// surface facing the camera side, so such a surface yields no tilt.
    /// </summary>
    private static readonly Vector3 IntoWall = new(0f, 0f, -1f);

    // Hand roll: a gripping hand's twist blend is full 33° off straight down.
    private const float TwistDegreesAtFull = 33f;

    // Hand tilt: a free hand keeps a third of the way back toward flat; a vertical hold turns the hand to its
    // side and moves it 3.3 cm that way; the tilt follows at 25 × frame time; the wrist sits 0.2 m off the wall.
    private const float TiltBackToFlat = 0.33f;
    private const float VerticalHoldShift = 0.033f;
    private const float TiltRate = 25f;
    private const float WristDepth = 0.2f;

    // Surface probe: a ray from a metre in front of the hand, 3 m long; the finger rests 7.5 cm short of what
    // it hits, 2.5 cm nearer when it holds.
    private const float ProbeStart = 1f;
    private const float ProbeLength = 3f;
    private const float FingerGap = 0.075f;
    private const float GrippedFingerGap = 0.025f;

    // Goal weights: how far the elbows follow their hints, and the feet their targets.
    private const float ElbowHintWeight = 0.8f;
    private const float FootWeightUpright = 0.2f;

    public Animator? animator;
    public ArmTouchHandler armLeft = null!;
    public ArmTouchHandler armRight = null!;
    public Transform target_R = null!;
    public Transform target_L = null!;
    public Transform target_Look = null!;
    public bool ikActive = true;
    public Transform? rightHandObj;
    public Transform? leftHandObj;
    public Transform? lookObj;
    public Transform? poleR;
    public Transform? poleL;
    public Transform? rightFootTarget;
    public Transform? leftFootTarget;
    public GameObject? handBone_R;
    public GameObject? handBone_L;
    public Renderer? bodyRenderer;
    /// <summary>
    /// Roll in degrees carried from pass to pass. It is not wrapped and can pass 180 as an arm
    /// circles, so differences taken from it must go through HandAngles.Wrap.
    /// </summary>
    public float previousAngle_R;
    public float previousAngle_L;
    public Quaternion previousRotation_R = Quaternion.Identity;
    public Quaternion previousRotation_L = Quaternion.Identity;
    /// <summary>
    /// Overwritten by each hand's probe, so it must be used before the other hand is probed; zero
    /// when the ray met nothing.
    /// </summary>
    public Vector3 surfaceNormal;
    public float handSurfaceDistance_R;
    public float handSurfaceDistance_L;
    public Vector3 middleFingerPos_R;
    public Vector3 middleFingerPos_L;
    public Vector3 defaultLookTarget;
    public Rigidbody2D? rb;
    public Vector3 previousLookTarget;
    public bool isLookRight;
    public float timeOfSwitch;
    /// <summary>
    /// With grabR, remembers which hand was last seen gripping alone, so that the look timer
    /// restarts only when that hand changes. Gripping with both hands or with none leaves the two
    /// flags as they were.
    /// </summary>
    public bool grabL;
    public bool grabR;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        // Has to be read before the first CalculateLook, which moves target_Look.
        defaultLookTarget = target_Look.localPosition;
        rb = GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate() => CalculateLook(Time.fixedDeltaTime);

    public void OnAnimatorIK(int layerIndex)
    {
        if (animator is null) return;
        if (!ikActive)
        {
            // Goal weights stay in force until set again, so leaving the pass early without
            // zeroing them would hold the hands and head at their last goals.
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
            animator.SetLookAtWeight(0f);
            return;
        }
        // Runs before SetTargets moves the goals, so the elbow hints use the hand heights from
        // before this pass's update.
        CalculatePoles();
        SetTargets(target_R, target_L, target_Look);
        if (lookObj is not null)
        {
            animator.SetLookAtWeight(1f);
            animator.SetLookAtPosition(lookObj.position);
        }
        HandGoal(AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, rightHandObj, poleR);
        HandGoal(AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, leftHandObj, poleL);
        FootGoals();
    }

    /// <summary>The elbow hints move toward the wall as a hand rises above its shoulder, toward the camera as it sinks below.</summary>
    public void CalculatePoles()
    {
        Pole(poleR, rightHandObj, HumanBodyBones.RightShoulder);
        Pole(poleL, leftHandObj, HumanBodyBones.LeftShoulder);
    }

    public void SetTargets(Transform r, Transform l, Transform look)
    {
        // The right hand is finished before the left begins, because both go through
        // surfaceNormal.
        SetHand(r, armRight, rightHandObj, HumanBodyBones.RightShoulder, HandSide.Right);
        SetHand(l, armLeft, leftHandObj, HumanBodyBones.LeftShoulder, HandSide.Left);
        if (lookObj is not null) lookObj.position = look.position;
    }

    /// <summary>After all frame updates: each visible hand lands on its goal, the forearm taking half the move.</summary>
    protected override void LateUpdate()
    {
        Snap(rightHandObj, handBone_R);
        Snap(leftHandObj, handBone_L);
        if (animator?.GetBoneTransform(HumanBodyBones.RightMiddleIntermediate) is { } r) middleFingerPos_R = r.position;
        if (animator?.GetBoneTransform(HumanBodyBones.LeftMiddleIntermediate) is { } l) middleFingerPos_L = l.position;
    }

    private void SetHand(Transform target, ArmTouchHandler arm, Transform? goal, HumanBodyBones shoulderBone, HandSide side)
    {
        var right = side == HandSide.Right;
        ProbeSurface(target, arm, right);
        if (goal is null) return;
        goal.position = target.position;
        var shoulder = animator?.GetBoneTransform(shoulderBone)?.position ?? transform.position;
        var g = goal.position;
        var c = MathF.Atan2(shoulder.X - g.X, shoulder.Y - g.Y) * Mathf.Rad2Deg;
        var previous = right ? previousAngle_R : previousAngle_L;
        float k;
        var holding = arm.isGrabbing && arm.activeSurface is not null;
        if (holding)
        {
            animator?.SetFloat(right ? TwistRight : TwistLeft, Math.Clamp(HandAngles.Wrap(180f - previous) / TwistDegreesAtFull, -1f, 1f));
            k = HandAngles.FollowRate(c, previous);
        }
        else
        {
            animator?.SetFloat(right ? TwistRight : TwistLeft, 0f);
            k = 1f;
        }
        var angle = HandAngles.Follow(previous, c, k, Time.deltaTime);
        goal.eulerAngles = new Vector3(angle + 90f, 90f, -90f);

        var q = Rotations.Nlerp(Rotations.FromTo(IntoWall, surfaceNormal), Quaternion.Identity, TiltBackToFlat);
        if (arm.activeSurface is { isVertical: true } && arm.isGrabbing)
        {
            q = Rotations.FromTo(IntoWall, new Vector3(right ? 1f : -1f, 0f, -1f));
            goal.position += new Vector3(right ? VerticalHoldShift : -VerticalHoldShift, 0f, 0f);
            if (!right) handSurfaceDistance_L += VerticalHoldShift;
        }
        ref var tilt = ref right ? ref previousRotation_R : ref previousRotation_L;
        if (arm.grabbedSurface is { isDynamic: false } && !arm.isDynamicFriction) q = tilt;
        tilt = Rotations.Nlerp(tilt, q, TiltRate * Time.deltaTime);

        var e = EulerMath.ToEuler(tilt);
        goal.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, e.Y * Mathf.Deg2Rad) * goal.rotation;
        goal.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, e.X * Mathf.Deg2Rad) * goal.rotation;

        var palm = HandAngles.PalmOffset(angle, right);
        goal.position += new Vector3(palm.X, palm.Y, 0f);
        goal.position += new Vector3(0f, 0f, WristDepth);

        SetHandDistance(right ? HandDistanceRight : HandDistanceLeft, right ? handSurfaceDistance_R : handSurfaceDistance_L);
        if (right) previousAngle_R = angle;
        else previousAngle_L = angle;
    }

    /// <summary>What lies behind the hand: the normal it is tilted to, and how far the middle finger is from it.</summary>
    private void ProbeSurface(Transform target, ArmTouchHandler arm, bool right)
    {
        surfaceNormal = Vector3.Zero;
        var origin = target.position - new Vector3(0f, 0f, ProbeStart);
        if (!Physics.Raycast(origin, transform.TransformDirection(Vector3.UnitZ), out var hit, ProbeLength, ProbeMask)) return;
        surfaceNormal = arm.activeSurface is null ? IntoWall : hit.normal;
        var finger = right ? middleFingerPos_R : middleFingerPos_L;
        var distance = hit.point.Z - finger.Z - FingerGap;
        if (arm.isGrabbing && arm.activeSurface is not null) distance += GrippedFingerGap;
        if (right) handSurfaceDistance_R = distance;
        else handSurfaceDistance_L = distance;
    }

    private void SetHandDistance(string property, float distance)
    {
        if (bodyRenderer is null) return;
        var materials = bodyRenderer.materialSpan;
        for (var i = 0; i < materials.Length && i < 2; i++) materials[i]?.SetFloat(property, distance);
    }

    private void HandGoal(AvatarIKGoal goal, AvatarIKHint hint, Transform? handObj, Transform? pole)
    {
        if (handObj is null || animator is null) return;
        animator.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKHintPositionWeight(hint, ElbowHintWeight);
        animator.SetIKPosition(goal, handObj.position);
        animator.SetIKRotation(goal, handObj.rotation);
        if (pole is not null) animator.SetIKHintPosition(hint, pole.position);
    }

    private void FootGoals()
    {
        // Without a rigidbody the climber counts as upright. The weight is 1 at 0°, 0.5 at 90° and
        // 0 at 180°, which Foot scales to 0.2, 0.1 and 0.
        var w = FootWeight(rb?.rotation ?? 0f);
        Foot(AvatarIKGoal.RightFoot, rightFootTarget, w);
        Foot(AvatarIKGoal.LeftFoot, leftFootTarget, w);
    }

    /// <summary>1 upright, 0 upside down: the feet follow their targets only while the climber is the right way up.</summary>
    public static float FootWeight(float torsoDegrees) => Mathf.Clamp01(MathF.Cos(torsoDegrees * Mathf.Deg2Rad) * 0.5f + 0.5f);

    private void Foot(AvatarIKGoal goal, Transform? target, float w)
    {
        if (target is null || animator is null) return;
        animator.SetIKPositionWeight(goal, FootWeightUpright * w);
        animator.SetIKRotationWeight(goal, 0f);
        animator.SetIKPosition(goal, target.position);
        animator.SetIKRotation(goal, target.rotation);
    }

    private void Pole(Transform? pole, Transform? handObj, HumanBodyBones shoulderBone)
    {
        if (pole is null || handObj is null || animator?.GetBoneTransform(shoulderBone) is not { } shoulder) return;
        var local = pole.localPosition;
        pole.localPosition = new Vector3(local.X, local.Y, handObj.position.Y - shoulder.position.Y);
    }

    private static void Snap(Transform? goal, GameObject? handBone)
    {
        if (goal is null || handBone is null) return;
        var bone = handBone.transform;
        // Moving the forearm carries the hand bone along by the same half, so the second half
        // lands it on the goal. Without a parent the bone has to make the whole move itself.
        var h = (goal.position - bone.position) * 0.5f;
        if (bone.parent is { } forearm) forearm.position += h;
        else h *= 2f;
        bone.position += h;
    }

    private enum HandSide
    {
        Right,
        Left,
    }
}
