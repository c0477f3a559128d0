/*
 * Supplies the base collider with one four-cornered polygon, built from the size and offset
 * whenever the fixtures are made.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Cragmoor.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            // Negative sizes are stored as positive, which keeps the corner order below. Without a
            // body, Rebuild does nothing and the size is used once the collider attaches.
            _size = Vector2.Abs(value);
            Rebuild();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, float shapeDensity, List<Shape> into)
    {
        var h = _size * 0.5f;
        var o = offset;
        var corners = new Vertices(4)
        {
            frame.ToBody(o + new Vector2(-h.X, -h.Y)),
            frame.ToBody(o + new Vector2(h.X, -h.Y)),
            frame.ToBody(o + new Vector2(h.X, h.Y)),
            frame.ToBody(o + new Vector2(-h.X, h.Y)),
        };
        ShapeBuilder.AddPolygon(into, corners, shapeDensity);
    }
}
