/*
 * Lays out the climber's body as a fixed table of capsules and ellipsoids, grouped by the bone
 * whose frame they are measured in and by colour slot. The trunk and head are written out in the
 * table, while Arm and Leg give both sides the same solids from the bones passed in, with lengths
 * from HumanoidSkeleton so that limbs end near their joints. The table is built once, at type
 * initialisation, and holds only data, which BodyMeshes.Build can turn into triangles. Arms and
 * legs run down the bone's −y, hands and feet towards +z.
 */
using System.Numerics;
using Cragmoor.Engine;
using B = Cragmoor.Engine.HumanBodyBones;
using P = Quorlith.Cragmoor.Core.Presentation.BodyMeshes.Part;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>What each bone carries, in the bone's frame: solids and the colour slot they are dressed in.</summary>
internal static class BodySegments
{
    public enum Slot
    {
        Shirt,
        Trousers,
        Skin,
        Hair,
        Shoes,
    }

    /// <summary>
    /// A segment has a single slot, so a bone with two colours needs two segments: the head has one
    /// for skin and one for hair, and the bone alone is no unique key.
    /// </summary>
    public readonly record struct Segment(B bone, Slot slot, P[] parts);

    /// <summary>
    /// Both axes must stay above All: static initialisers run in textual order, so further down
    /// they would still be zero there, and BodyMeshes answers a zero flat axis by picking its own
    /// squeeze direction.
    /// </summary>
    private static readonly Vector3 Z = Vector3.UnitZ;
    private static readonly Vector3 Y = Vector3.UnitY;

    /// <summary>
    /// The hair shows only where it reaches past the skin: at the back to z −0.17 against −0.15,
    /// while in front it stops at 0.14 and the skin's 0.17 leaves the face clear.
    /// </summary>
    public static IReadOnlyList<Segment> All { get; } =
    [
        new(B.Hips, Slot.Trousers, [new P(new(-0.11f, 0.02f, 0f), new(0.11f, 0.02f, 0f), 0.15f, 0.15f, 0.72f, Z)]),
        new(B.Spine, Slot.Shirt, [new P(new(0f, -0.02f, 0f), new(0f, 0.3f, 0f), 0.19f, 0.21f, 0.68f, Z)]),
        new(B.Chest, Slot.Shirt,
        [
            new P(new(0f, 0f, 0f), new(0f, 0.26f, 0f), 0.22f, 0.2f, 0.66f, Z),
            new P(new(-0.22f, 0.37f, 0f), new(0.22f, 0.37f, 0f), 0.095f, 0.095f, 0.9f, Z),
        ]),
        new(B.Neck, Slot.Skin, [new P(new(0f, -0.04f, 0f), new(0f, 0.16f, 0f), 0.065f, 0.06f)]),
        new(B.Head, Slot.Skin,
        [
            BodyMeshes.Ellipsoid(new(0f, 0.13f, 0.01f), new(0.145f, 0.175f, 0.16f)),
            BodyMeshes.Ellipsoid(new(0.145f, 0.12f, 0.01f), new(0.03f, 0.05f, 0.025f)),
            BodyMeshes.Ellipsoid(new(-0.145f, 0.12f, 0.01f), new(0.03f, 0.05f, 0.025f)),
        ]),
        // Seen from behind the head is mostly hair, leaving the ears and a band of neck.
        new(B.Head, Slot.Hair, [BodyMeshes.Ellipsoid(new(0f, 0.17f, -0.015f), new(0.152f, 0.16f, 0.155f))]),
        .. Arm(B.RightUpperArm, B.RightLowerArm, B.RightHand, B.RightMiddleProximal, B.RightMiddleIntermediate, B.RightMiddleDistal, B.RightThumbProximal, B.RightThumbDistal, BodyMeshes.RightPalm),
        .. Arm(B.LeftUpperArm, B.LeftLowerArm, B.LeftHand, B.LeftMiddleProximal, B.LeftMiddleIntermediate, B.LeftMiddleDistal, B.LeftThumbProximal, B.LeftThumbDistal, BodyMeshes.LeftPalm),
        .. Leg(B.RightUpperLeg, B.RightLowerLeg, B.RightFoot),
        .. Leg(B.LeftUpperLeg, B.LeftLowerLeg, B.LeftFoot),
    ];

    /// <summary>
    /// One block stands for four fingers, so all of them bend with the middle finger's bones. The
    /// thumb keeps the plain tag, so the shader does not take it for palm. The bones share one
    /// type, so a swapped argument still compiles.
    /// </summary>
    private static Segment[] Arm(B upper, B lower, B hand, B proximal, B intermediate, B distal, B thumb, B thumbTip, float palmTag) =>
    [
        new(upper, Slot.Shirt, [new P(new(0f, 0.02f, 0f), new(0f, -HumanoidSkeleton.UpperArm, 0f), 0.085f, 0.068f)]),
        new(lower, Slot.Skin, [new P(Vector3.Zero, new(0f, -HumanoidSkeleton.LowerArm + 0.02f, 0f), 0.062f, 0.042f)]),
        // The palm and the four fingers as one flat block each, thin across the hand's y (back to palm).
        new(hand, Slot.Skin, [new P(new(0f, 0f, 0.015f), new(0f, 0f, HumanoidSkeleton.Palm - 0.005f), 0.05f, 0.052f, 0.45f, Y, palmTag)]),
        new(proximal, Slot.Skin, [new P(new(0f, 0f, 0.004f), new(0f, 0f, 0.04f), 0.05f, 0.048f, 0.36f, Y, palmTag)]),
        new(intermediate, Slot.Skin, [new P(new(0f, 0f, 0.004f), new(0f, 0f, 0.03f), 0.047f, 0.045f, 0.36f, Y, palmTag)]),
        new(distal, Slot.Skin, [new P(new(0f, 0f, 0.004f), new(0f, 0f, 0.02f), 0.044f, 0.04f, 0.36f, Y, palmTag)]),
        new(thumb, Slot.Skin, [new P(Vector3.Zero, new(0f, 0f, 0.038f), 0.019f, 0.017f)]),
        new(thumbTip, Slot.Skin, [new P(Vector3.Zero, new(0f, 0f, 0.03f), 0.016f, 0.014f)]),
    ];

    /// <summary>
    /// The shin stops 0.02 short of its full length, but its 0.058 round end still reaches 0.038
    /// past it, into the shoe.
    /// </summary>
    private static Segment[] Leg(B upper, B lower, B foot) =>
    [
        new(upper, Slot.Trousers, [new P(new(0f, 0.02f, 0f), new(0f, -HumanoidSkeleton.UpperLeg, 0f), 0.1f, 0.078f)]),
        new(lower, Slot.Trousers, [new P(Vector3.Zero, new(0f, -HumanoidSkeleton.LowerLeg + 0.02f, 0f), 0.074f, 0.058f)]),
        new(foot, Slot.Shoes, [new P(new(0f, -0.03f, -0.03f), new(0f, -0.05f, 0.13f), 0.06f, 0.055f, 0.75f, Y)]),
    ];
}
