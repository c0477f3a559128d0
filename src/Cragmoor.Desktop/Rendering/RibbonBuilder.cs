using System.Numerics;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// The two edge points of a line strip at each of its points: offset sideways, across the line and across
/// the view, by half the width there, so the strip faces the eye.
/// </summary>
internal static class RibbonBuilder
{
    /// <param name="points">The line in Raylib space.</param>
    /// <param name="startWidth">Width at the first point; it changes evenly to <paramref name="endWidth"/> at the last.</param>
    /// <param name="endWidth">Width at the last point.</param>
    /// <param name="eye">Where the camera is, in Raylib space.</param>
    /// <param name="left">Receives one edge; as long as <paramref name="points"/>.</param>
    /// <param name="right">Receives the other edge.</param>
    public static void Edges(ReadOnlySpan<Vector3> points, float startWidth, float endWidth, Vector3 eye, bool loop, Span<Vector3> left, Span<Vector3> right)
    {
        var n = points.Length;
        for (var i = 0; i < n; i++)
        {
            var before = i > 0 ? points[i - 1] : loop ? points[n - 1] : points[i];
            var after = i < n - 1 ? points[i + 1] : loop ? points[0] : points[i];
            var along = after - before;
            var side = Vector3.Cross(along, eye - points[i]);
            var len = side.Length();
            side = len > 1e-9f ? side / len : Vector3.UnitY;
            var t = n > 1 ? i / (float)(n - 1) : 0f;
            var half = side * ((startWidth + (endWidth - startWidth) * t) * 0.5f);
            left[i] = points[i] + half;
            right[i] = points[i] - half;
        }
    }
}
