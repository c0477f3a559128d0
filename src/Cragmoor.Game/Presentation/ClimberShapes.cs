using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// Builds the climber's drawn parts. Parts that move with one body hang under a frame object that is put at
/// that body's pose each frame, so they are laid out here in the body's own frame (the torso's origin is the
/// hips, its shoulders 1.0 up, its head's centre 1.35 up; a leg's origin is its middle).
/// </summary>
internal static class ClimberShapes
{
    public static Transform Group(Transform parent, string name) => ChildObject.Create(parent, name, Vector3.Zero).transform;

    public static Transform Torso(Transform root, ClimberPalette palette)
    {
        var frame = Group(root, "TorsoFrame");
        Part(frame, "Neck", ShapeKind.Capsule, palette.skin, new Vector2(0f, 1.12f), ClimberVisual.TorsoZ + 0.02f).size = new Vector2(0.13f, 0.24f);
        Part(frame, "Torso", ShapeKind.Capsule, palette.shirt, new Vector2(0f, 0.63f), ClimberVisual.TorsoZ).size = new Vector2(0.5f, 0.98f);
        foreach (var side in new[] { -1f, 1f })
            Part(frame, side < 0f ? "EarLeft" : "EarRight", ShapeKind.Circle, palette.skin, new Vector2(side * 0.19f, 1.33f), ClimberVisual.TorsoZ).radius = 0.055f;
        Part(frame, "Head", ShapeKind.Circle, palette.skin, new Vector2(0f, 1.35f), ClimberVisual.HeadZ).radius = 0.2f;
        // Seen from behind the head is mostly hair, with a crescent of neck below it.
        Part(frame, "Hair", ShapeKind.Circle, palette.hair, new Vector2(0f, 1.39f), ClimberVisual.HeadZ - 0.015f).radius = 0.19f;
        return frame;
    }

    public static Transform Seat(Transform root, ClimberPalette palette)
    {
        var frame = Group(root, "SeatFrame");
        Part(frame, "Seat", ShapeKind.Capsule, palette.trousers, new Vector2(0f, 0.06f), ClimberVisual.TorsoZ + 0.03f).size = new Vector2(0.48f, 0.3f);
        return frame;
    }

    public static Transform Leg(Transform root, string name, ClimberPalette palette)
    {
        var frame = Group(root, name + "Frame");
        Part(frame, name, ShapeKind.Capsule, palette.trousers, new Vector2(0f, 0.02f), ClimberVisual.LegZ).size = new Vector2(0.19f, 0.98f);
        Part(frame, "Shoe" + name[3..], ShapeKind.Capsule, palette.shoes, new Vector2(0f, -0.47f), ClimberVisual.LegZ - 0.01f).size = new Vector2(0.22f, 0.15f);
        return frame;
    }

    /// <summary>Arm parts hang straight under the root: they are placed in world space from the solved elbow.</summary>
    public static ArmShapes Arm(Transform root, string side, ClimberPalette palette)
    {
        var upper = Part(root, "UpperArm" + side, ShapeKind.Capsule, palette.shirt, Vector2.Zero, ClimberVisual.ArmZ);
        upper.size = new Vector2(ClimberVisual.ArmWidth, 0.6f);
        var lower = Part(root, "Forearm" + side, ShapeKind.Capsule, palette.skin, Vector2.Zero, ClimberVisual.ArmZ);
        lower.size = new Vector2(ClimberVisual.ForearmWidth, 0.6f);
        var hand = Part(root, "Hand" + side, ShapeKind.Circle, palette.skin, Vector2.Zero, ClimberVisual.HandZ);
        hand.radius = 0.1f;
        return new ArmShapes(upper, lower, hand);
    }

    /// <summary>A brimmed hat with a band, on the prize object that rides on the head (its origin just above the crown of the head).</summary>
    public static void Hat(Transform hat, ClimberPalette palette)
    {
        Part(hat, "Crown", ShapeKind.Polygon, palette.hat, Vector2.Zero, 0f).points =
            [new(-0.17f, -0.06f), new(0.17f, -0.06f), new(0.14f, 0.17f), new(0f, 0.2f), new(-0.14f, 0.17f)];
        var band = Part(hat, "Band", ShapeKind.Box, palette.hat, new Vector2(0f, -0.01f), -0.01f);
        band.size = new Vector2(0.33f, 0.05f);
        band.color = new Color(0.35f, 0.35f, 0.35f);
        Part(hat, "Brim", ShapeKind.Capsule, palette.hat, new Vector2(0f, -0.07f), -0.005f).size = new Vector2(0.58f, 0.07f);
    }

    /// <summary>A cape hanging from the shoulders to the hips, wider at its hem.</summary>
    public static void Cape(Transform cape, ClimberPalette palette)
    {
        Part(cape, "Cloak", ShapeKind.Polygon, palette.cape, Vector2.Zero, 0f).points =
        [
            new(-0.21f, 0.44f), new(-0.35f, -0.46f), new(-0.17f, -0.53f), new(0f, -0.48f),
            new(0.17f, -0.53f), new(0.35f, -0.46f), new(0.21f, 0.44f),
        ];
    }

    private static ShapeRenderer Part(Transform parent, string name, ShapeKind kind, Material material, Vector2 at, float z)
    {
        var shape = ChildObject.Create(parent, name, at.XY0(z)).AddComponent<ShapeRenderer>();
        shape.kind = kind;
        shape.depth = ClimberVisual.Depth;
        shape.segments = 20;
        shape.sharedMaterial = material;
        return shape;
    }
}
