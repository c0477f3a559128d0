using nkast.Aether.Physics2D.Collision.Shapes;

namespace Cragmoor.Engine;

/// <summary>A circle; scaled by the larger of the transform's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = Math.Max(0f, value);
            Rebuild();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, float shapeDensity, List<Shape> into) =>
        ShapeBuilder.AddCircle(into, frame.ToBody(offset), _radius * frame.radiusScale, shapeDensity);
}
