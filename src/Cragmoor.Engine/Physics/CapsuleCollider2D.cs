using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Cragmoor.Engine;

/// <summary>
/// A rectangle with round ends, <see cref="size"/> across and along <see cref="direction"/>. Built from a box
/// and two end circles; the circles overlap the box by half each, so they carry half the density and the
/// capsule's mass is that of its true area.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = Vector2.Abs(value);
            Rebuild();
        }
    }

    public CapsuleDirection2D direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            Rebuild();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, float shapeDensity, List<Shape> into)
    {
        var vertical = _direction == CapsuleDirection2D.Vertical;
        var alongLocal = vertical ? Vector2.UnitY : Vector2.UnitX;
        var acrossLocal = vertical ? Vector2.UnitX : Vector2.UnitY;
        var alongBody = frame.VectorToBody(alongLocal);
        var acrossBody = frame.VectorToBody(acrossLocal);
        var length = (vertical ? _size.Y : _size.X) * alongBody.Length();
        var width = (vertical ? _size.X : _size.Y) * acrossBody.Length();
        var radius = width * 0.5f;
        var centre = frame.ToBody(offset).ToNumerics();
        var half = length * 0.5f - radius;
        if (half <= 1e-4f)
        {
            ShapeBuilder.AddCircle(into, centre.ToAether(), radius, shapeDensity);
            return;
        }
        var along = Vector2.Normalize(alongBody) * half;
        var across = Vector2.Normalize(acrossBody) * radius;
        ShapeBuilder.AddCircle(into, (centre + along).ToAether(), radius, shapeDensity * 0.5f);
        ShapeBuilder.AddCircle(into, (centre - along).ToAether(), radius, shapeDensity * 0.5f);
        var box = new Vertices(4)
        {
            (centre - along - across).ToAether(),
            (centre - along + across).ToAether(),
            (centre + along + across).ToAether(),
            (centre + along - across).ToAether(),
        };
        ShapeBuilder.AddPolygon(into, box, shapeDensity);
    }
}
