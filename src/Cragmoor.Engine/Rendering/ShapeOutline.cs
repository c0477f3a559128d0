using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>Closed 2D outlines, counter-clockwise (x right, y up), for course pieces and their meshes.</summary>
public static class ShapeOutline
{
    /// <summary>A rectangle of the given size centred on <paramref name="center"/>.</summary>
    public static Vector2[] Rectangle(Vector2 size, Vector2 center = default)
    {
        var h = size * 0.5f;
        return [center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y), center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y)];
    }

    public static Vector2[] Circle(float radius, int segments = 32, Vector2 center = default)
    {
        segments = Math.Max(3, segments);
        var points = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }

    /// <summary>A stadium filling <paramref name="size"/>: round ends on the longer axis, radius half the shorter side.</summary>
    public static Vector2[] Capsule(Vector2 size, int segments = 32, Vector2 center = default)
    {
        var radius = MathF.Min(size.X, size.Y) * 0.5f;
        var vertical = size.Y >= size.X;
        var half = MathF.Max(0f, (vertical ? size.Y : size.X) * 0.5f - radius);
        if (half <= 0f) return Circle(radius, segments, center);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var perCap = Math.Max(2, segments / 2);
        var points = new Vector2[(perCap + 1) * 2];
        var start = vertical ? 0f : -MathF.PI * 0.5f;
        for (var cap = 0; cap < 2; cap++)
        {
            var capCenter = center + axis * (cap == 0 ? half : -half);
            for (var i = 0; i <= perCap; i++)
            {
                var angle = start + MathF.PI * (cap + (float)i / perCap);
                points[cap * (perCap + 1) + i] = capCenter + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
        return points;
    }

    /// <summary>Twice the signed area: positive for a counter-clockwise outline.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> outline)
    {
        var sum = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    /// <summary>The outline as given, or reversed if it runs clockwise.</summary>
    public static Vector2[] CounterClockwise(ReadOnlySpan<Vector2> outline)
    {
        var copy = outline.ToArray();
        if (SignedArea2(copy) < 0f) Array.Reverse(copy);
        return copy;
    }
}
