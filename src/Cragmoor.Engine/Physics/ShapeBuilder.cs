/*
 * Checks collider geometry and appends the resulting Aether shapes to the caller's list.
 * AddPolygon validates an outline, fixes its winding, then passes it whole or as convex pieces to
 * AddConvex, which enforces the corner limit. The argument checks throw before anything is
 * appended, and one outline may add several shapes.
 */
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Cragmoor.Engine;

/// <summary>Turns outlines into Aether polygons: counter-clockwise, convex and at most
/// <see cref="Settings.MaxPolygonVertices"/> corners each.</summary>
internal static class ShapeBuilder
{
    private const float MinArea = 1e-6f;

    public static void AddCircle(List<Shape> into, Vector2 centre, float radius, float density)
    {
        if (radius <= 0f) throw new ArgumentException("A circle needs a positive radius.");
        into.Add(new CircleShape(radius, density) { Position = centre });
    }

    /// <summary>Adds a simple outline, split into convex pieces when it is concave or has many corners.</summary>
    public static void AddPolygon(List<Shape> into, Vertices outline, float density)
    {
        if (outline.Count < 3) throw new ArgumentException("A polygon needs at least three points.");
        if (!outline.IsSimple()) throw new ArgumentException("The polygon's outline crosses itself.");
        if (outline.GetArea() < MinArea) throw new ArgumentException("The polygon has no area.");
        // Reorders the caller's own list, and must come before the convexity test and the split,
        // which both read corners as counter-clockwise.
        outline.ForceCounterClockWise();
        if (outline.IsConvex())
        {
            AddConvex(into, outline, density);
            return;
        }
        var pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        if (pieces.Count == 0) throw new ArgumentException("The polygon could not be split into convex pieces.");
        foreach (var piece in pieces)
        {
            // Slivers left by the split are skipped without an error, so fewer shapes than pieces
            // may be added.
            if (piece.Count < 3 || piece.GetArea() < MinArea) continue;
            piece.ForceCounterClockWise();
            AddConvex(into, piece, density);
        }
    }

    /// <summary>A convex outline with too many corners becomes a fan of pieces around its first corner.</summary>
    private static void AddConvex(List<Shape> into, Vertices convex, float density)
    {
        var max = Settings.MaxPolygonVertices;
        if (convex.Count <= max)
        {
            into.Add(new PolygonShape(convex, density));
            return;
        }
        // Each piece is corner 0 plus up to max - 1 consecutive corners; the next starts at the
        // previous end corner, so neighbours share an edge without a gap. With max 8 and 12
        // corners, the pieces are 0, 1-7 and 0, 7-11.
        for (var start = 1; start < convex.Count - 1; start += max - 2)
        {
            var end = Math.Min(start + max - 2, convex.Count - 1);
            var piece = new Vertices(max) { convex[0] };
            for (var i = start; i <= end; i++) piece.Add(convex[i]);
            if (piece.Count >= 3 && piece.GetArea() >= MinArea) into.Add(new PolygonShape(piece, density));
        }
    }
}
