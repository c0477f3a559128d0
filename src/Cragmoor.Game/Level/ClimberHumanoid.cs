using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Presentation;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>
/// Gives a built rig its visible body: the humanoid animator and skeleton on the torso with the pose layers,
/// the IK goals, hints and targets, the IK and animation components, and the dressed body. Everything the IK
/// reads (bones, goals) exists headless too, so the rules run in tests as in the window.
/// </summary>
public static class ClimberHumanoid
{
    /// <summary>Elbow hints, in the skeleton's frame: out past the shoulders and below them.</summary>
    public static readonly Vector3 PoleAt = new(0.8f, 0.55f, 0f);
    /// <summary>How much of an elbow hint's depth reaches the world.</summary>
    public const float PoleDepthScale = 0.2f;
    /// <summary>The look target at rest, from the hips: level with the head, beyond the face toward the cliff.</summary>
    public static readonly Vector3 LookAt = new(0f, 1.35f, 1f);
    /// <summary>Foot targets at the bottom of the physical legs, from a leg's middle.</summary>
    public const float FootBelowLegCentre = 0.45f;

    public static HumanoidBody Attach(ClimberPhysicsControl control)
    {
        var root = control.transform;
        var torso = control.body;
        var animator = torso.AddComponent<Animator>();
        var skeleton = Child(root, "Skeleton", new Vector3(0f, 0f, HumanoidBody.SkeletonZ));
        animator.skeletonRoot = skeleton;
        animator.skeletonOffset = new Vector3(0f, 0f, HumanoidBody.SkeletonZ);
        HumanoidSkeleton.Build(skeleton, animator);
        ClimberPoses.Apply(animator, ClimberPoses.Default);

        var body = root.gameObject.AddComponent<HumanoidBody>();
        body.control = control;
        body.targetRight = Child(root, "TargetRight", Vector3.Zero);
        body.targetLeft = Child(root, "TargetLeft", Vector3.Zero);
        body.Build(animator);

        var ik = torso.AddComponent<IKControl>();
        ik.armRight = control.arm_Right;
        ik.armLeft = control.arm_Left;
        ik.target_R = body.targetRight;
        ik.target_L = body.targetLeft;
        ik.target_Look = Child(root, "LookTarget", LookAt);
        ik.rightHandObj = Child(root, "HandGoalRight", Vector3.Zero);
        ik.leftHandObj = Child(root, "HandGoalLeft", Vector3.Zero);
        ik.lookObj = Child(root, "LookGoal", LookAt);
        var hints = Child(skeleton, "ElbowHints", Vector3.Zero);
        // The hints' depth follows the hand's height above its shoulder; squeezed along z, a hand held high
        // turns its elbow a little toward the cliff instead of into it (the face is a quarter unit away).
        hints.localScale = new Vector3(1f, 1f, PoleDepthScale);
        ik.poleR = Child(hints, "ElbowHintRight", PoleAt);
        ik.poleL = Child(hints, "ElbowHintLeft", PoleAt with { X = -PoleAt.X });
        ik.rightFootTarget = Child(control.RightLeg.transform, "FootTarget", new Vector3(0f, -FootBelowLegCentre, HumanoidBody.SkeletonZ));
        ik.leftFootTarget = Child(control.LeftLeg.transform, "FootTarget", new Vector3(0f, -FootBelowLegCentre, HumanoidBody.SkeletonZ));
        ik.handBone_R = animator.GetBoneTransform(HumanBodyBones.RightHand)!.gameObject;
        ik.handBone_L = animator.GetBoneTransform(HumanBodyBones.LeftHand)!.gameObject;
        ik.bodyRenderer = body.bodyRenderer;

        var animation = torso.AddComponent<PlayerAnimation>();
        animation.armRight = control.arm_Right;
        animation.armLeft = control.arm_Left;
        foreach (var rb in Bodies(control)) rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        return body;
    }

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name) { layer = ClimberLayers.Player };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }

    /// <summary>Every body of the rig is drawn between its last two steps.</summary>
    private static IEnumerable<Rigidbody2D> Bodies(ClimberPhysicsControl c)
    {
        yield return c.body.GetComponent<Rigidbody2D>()!;
        yield return c.LegsConnector;
        yield return c.LeftLeg;
        yield return c.RightLeg;
        foreach (var arm in new[] { c.arm_Left, c.arm_Right })
        {
            yield return arm.body;
            yield return arm.hand;
        }
    }
}
