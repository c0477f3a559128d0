using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>The prizes the climber can wear, drawn on the objects that ride on the torso: the hat above the head, the cape down the back.</summary>
internal static class ClimberProps
{
    public const float Depth = 0.2f;

    /// <summary>A brimmed hat with a band, on the prize object whose origin is just above the crown of the head.</summary>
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
        var cloak = Part(cape, "Cloak", ShapeKind.Polygon, palette.cape, Vector2.Zero, 0f);
        cloak.depth = 0.04f;
        cloak.points =
        [
            new(-0.21f, 0.44f), new(-0.35f, -0.46f), new(-0.17f, -0.53f), new(0f, -0.48f),
            new(0.17f, -0.53f), new(0.35f, -0.46f), new(0.21f, 0.44f),
        ];
    }

    private static ShapeRenderer Part(Transform parent, string name, ShapeKind kind, Material material, Vector2 at, float z)
    {
        var shape = ChildObject.Create(parent, name, at.XY0(z)).AddComponent<ShapeRenderer>();
        shape.kind = kind;
        shape.depth = Depth;
        shape.segments = 20;
        shape.sharedMaterial = material;
        return shape;
    }
}
