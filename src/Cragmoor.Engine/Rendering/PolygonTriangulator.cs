using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>Splits a simple polygon (convex or not, no holes) into triangles by clipping ears.</summary>
public static class PolygonTriangulator
{
    /// <summary>Index triples into <paramref name="outline"/>, each triangle counter-clockwise (x right, y up)
    /// whichever way the outline runs.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> outline)
    {
        var n = outline.Length;
        if (n < 3) return [];
        var ccw = ShapeOutline.SignedArea2(outline) >= 0f;
        var remaining = new List<int>(n);
        for (var i = 0; i < n; i++) remaining.Add(ccw ? i : n - 1 - i);
        var result = new List<int>((n - 2) * 3);
        var guard = n * n;
        while (remaining.Count > 3 && guard-- > 0)
        {
            if (!ClipOneEar(outline, remaining, result)) break;
        }
        // What is left is a triangle, or a degenerate rest (collinear points) closed as a fan.
        for (var i = 1; i + 1 < remaining.Count; i++) AddTriangle(result, remaining[0], remaining[i], remaining[i + 1]);
        return result.ToArray();
    }

    private static bool ClipOneEar(ReadOnlySpan<Vector2> pts, List<int> ring, List<int> result)
    {
        var count = ring.Count;
        for (var i = 0; i < count; i++)
        {
            int prev = ring[(i + count - 1) % count], cur = ring[i], next = ring[(i + 1) % count];
            if (!IsEar(pts, ring, prev, cur, next)) continue;
            AddTriangle(result, prev, cur, next);
            ring.RemoveAt(i);
            return true;
        }
        return false;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> pts, List<int> ring, int prev, int cur, int next)
    {
        Vector2 a = pts[prev], b = pts[cur], c = pts[next];
        if (Cross(b - a, c - b) <= 0f) return false;
        foreach (var other in ring)
        {
            if (other == prev || other == cur || other == next) continue;
            if (InTriangle(pts[other], a, b, c)) return false;
        }
        return true;
    }

    private static void AddTriangle(List<int> result, int a, int b, int c)
    {
        result.Add(a);
        result.Add(b);
        result.Add(c);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
