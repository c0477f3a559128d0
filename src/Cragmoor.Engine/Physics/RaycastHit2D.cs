using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>Where a ray met a collider. A miss has no collider and converts to false.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Collider2D? collider { get; }
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public Transform? transform => collider?.transform;
    public Vector2 point { get; }
    public Vector2 normal { get; }
    public float distance { get; }
    /// <summary>How far along the cast length the hit lies, in [0, 1].</summary>
    public float fraction { get; }

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
