using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Cragmoor.Engine;

/// <summary>An outline of local points. A concave outline is split into convex pieces, and so is a convex
/// one with more corners than a physics polygon holds; an outline that crosses itself is refused.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline in local space (a copy is kept).</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(value));
            _points = (Vector2[])value.Clone();
            Rebuild();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, float shapeDensity, List<Shape> into)
    {
        var outline = new Vertices(_points.Length);
        foreach (var p in _points) outline.Add(frame.ToBody(p + offset));
        ShapeBuilder.AddPolygon(into, outline, shapeDensity);
    }
}
