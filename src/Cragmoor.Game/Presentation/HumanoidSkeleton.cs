using System.Numerics;
using Cragmoor.Engine;
using B = Cragmoor.Engine.HumanBodyBones;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// The climber's skeleton as joints under a root at the hips' height, in the torso's frame: x to the right,
/// y up, z toward the cliff. The arms and legs hang straight down at rest. A hand's own axes are those of
/// its IK goal: z along the fingers, y out of the back of the hand (the palm faces −y), so the goal's
/// rotation is the hand bone's rotation. Proportions match the physical rig: shoulders 1.0 above the hips
/// and 0.27 out, an arm of 0.97 from shoulder to wrist (a little over the physical reach less the palm, so the IK reaches), a head centred 1.35 up.
/// </summary>
public static class HumanoidSkeleton
{
    public const float UpperArm = 0.5f;
    public const float LowerArm = 0.47f;
    public const float UpperLeg = 0.45f;
    public const float LowerLeg = 0.43f;
    /// <summary>From the wrist to the middle finger's first joint, along the hand's z.</summary>
    public const float Palm = 0.085f;

    public readonly record struct Joint(B bone, B? parent, Vector3 at, Vector3 euler);

    /// <summary>Hands at rest: fingers down the arm, the back of the hand toward the camera.</summary>
    public static readonly Vector3 HandRest = new(90f, 90f, -90f);

    public static IReadOnlyList<Joint> Joints { get; } =
    [
        new(B.Hips, null, new(0f, 0.05f, 0f), default),
        new(B.Spine, B.Hips, new(0f, 0.22f, 0f), default),
        new(B.Chest, B.Spine, new(0f, 0.33f, 0f), default),
        new(B.Neck, B.Chest, new(0f, 0.45f, 0f), default),
        new(B.Head, B.Neck, new(0f, 0.17f, 0f), default),
        .. Arm(1f),
        .. Arm(-1f),
        .. Leg(1f),
        .. Leg(-1f),
    ];

    private static Joint[] Arm(float side)
    {
        var right = side > 0f;
        B Pick(B r, B l) => right ? r : l;
        return
        [
            new(Pick(B.RightShoulder, B.LeftShoulder), B.Chest, new(side * 0.07f, 0.36f, 0f), default),
            new(Pick(B.RightUpperArm, B.LeftUpperArm), Pick(B.RightShoulder, B.LeftShoulder), new(side * 0.2f, 0.04f, 0f), default),
            new(Pick(B.RightLowerArm, B.LeftLowerArm), Pick(B.RightUpperArm, B.LeftUpperArm), new(0f, -UpperArm, 0f), default),
            new(Pick(B.RightHand, B.LeftHand), Pick(B.RightLowerArm, B.LeftLowerArm), new(0f, -LowerArm, 0f), HandRest),
            new(Pick(B.RightMiddleProximal, B.LeftMiddleProximal), Pick(B.RightHand, B.LeftHand), new(0f, 0f, Palm), default),
            new(Pick(B.RightMiddleIntermediate, B.LeftMiddleIntermediate), Pick(B.RightMiddleProximal, B.LeftMiddleProximal), new(0f, 0f, 0.045f), default),
            new(Pick(B.RightMiddleDistal, B.LeftMiddleDistal), Pick(B.RightMiddleIntermediate, B.LeftMiddleIntermediate), new(0f, 0f, 0.033f), default),
            // Seen from the back of a hand whose fingers point away from the shoulder, the thumb lies toward the body.
            new(Pick(B.RightThumbProximal, B.LeftThumbProximal), Pick(B.RightHand, B.LeftHand), new(-side * 0.04f, -0.01f, 0.02f), new(0f, -side * 25f, 0f)),
            new(Pick(B.RightThumbDistal, B.LeftThumbDistal), Pick(B.RightThumbProximal, B.LeftThumbProximal), new(0f, 0f, 0.04f), default),
        ];
    }

    private static Joint[] Leg(float side)
    {
        var right = side > 0f;
        B Pick(B r, B l) => right ? r : l;
        return
        [
            new(Pick(B.RightUpperLeg, B.LeftUpperLeg), B.Hips, new(side * 0.12f, -0.03f, 0f), default),
            new(Pick(B.RightLowerLeg, B.LeftLowerLeg), Pick(B.RightUpperLeg, B.LeftUpperLeg), new(0f, -UpperLeg, 0f), default),
            new(Pick(B.RightFoot, B.LeftFoot), Pick(B.RightLowerLeg, B.LeftLowerLeg), new(0f, -LowerLeg, 0f), default),
        ];
    }

    /// <summary>Builds the joints under <paramref name="root"/> and maps them on <paramref name="animator"/>.</summary>
    public static void Build(Transform root, Animator animator)
    {
        foreach (var j in Joints)
        {
            var parent = j.parent is { } p ? animator.GetBoneTransform(p)! : root;
            var go = new GameObject(j.bone.ToString()) { layer = root.gameObject.layer };
            go.transform.SetParent(parent, false);
            go.transform.localPosition = j.at;
            go.transform.localRotation = EulerMath.FromEuler(j.euler);
            animator.Bind(j.bone, go.transform);
        }
        animator.CaptureBasePose();
    }
}
