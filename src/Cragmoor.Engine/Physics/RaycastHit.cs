/*
 * Holds the result of a 3D ray cast as a read-only value built by engine code; a default value has
 * a null collider, and its transform is then null too.
 */
using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>Where a ray cast in 3D met a collider's face.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider2D collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider2D? collider { get; }
    public Transform? transform => collider?.transform;
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public float distance { get; }
}
