using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>One point of a contact, seen from the collider that receives the callback.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, float normalImpulse, float tangentImpulse, Collider2D collider, Collider2D otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.normalImpulse = normalImpulse;
        this.tangentImpulse = tangentImpulse;
        this.collider = collider;
        this.otherCollider = otherCollider;
    }

    public Vector2 point { get; }
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector2 normal { get; }
    /// <summary>Impulse along the normal the solver applied in the step (newton-seconds).</summary>
    public float normalImpulse { get; }
    public float tangentImpulse { get; }
    /// <summary>The other collider.</summary>
    public Collider2D collider { get; }
    /// <summary>The collider that receives the callback.</summary>
    public Collider2D otherCollider { get; }
}
