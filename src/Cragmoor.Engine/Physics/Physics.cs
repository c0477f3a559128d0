using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Cragmoor.Engine;

/// <summary>
/// Rays cast in 3D against the 2D colliders, each standing as a slab of its <see cref="Collider2D.depth"/>
/// along z. A ray meets a slab's front or back face where its point lies inside the outline; the side walls
/// are not tested, which is exact for rays along the view axis (the use here: probing the face behind a hand)
/// and close for rays near it. The query keeps static state and a cached callback, so it allocates nothing.
/// </summary>
public static class Physics
{
    public const int DefaultRaycastLayers = Physics2D.AllLayers;

    private static readonly QueryReportFixtureDelegate Candidate = OnCandidate;
    private static Vector3 _origin;
    private static Vector3 _direction;
    private static float _maxDistance;
    private static int _mask;
    private static RaycastHit _best;
    private static bool _found;

    /// <summary>The nearest face the ray meets within <paramref name="maxDistance"/>; false if none.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-8f) || !(maxDistance > 0f) || direction.Z == 0f) return false;
        _origin = origin;
        _direction = direction / length;
        _maxDistance = float.IsFinite(maxDistance) ? maxDistance : 100000f;
        _mask = layerMask;
        _found = false;
        var end = origin + _direction * _maxDistance;
        var box = new AABB(
            new AVector2(MathF.Min(origin.X, end.X) - 1e-3f, MathF.Min(origin.Y, end.Y) - 1e-3f),
            new AVector2(MathF.Max(origin.X, end.X) + 1e-3f, MathF.Max(origin.Y, end.Y) + 1e-3f));
        PhysicsWorld.world.QueryAABB(Candidate, ref box);
        hit = _best;
        _best = default;
        return _found;
    }

    private static bool OnCandidate(Fixture f)
    {
        if (f.Tag is not Collider2D c) return true;
        if (c.isTrigger && !Physics2D.queriesHitTriggers) return true;
        if ((_mask & (1 << c.gameObject.layer)) == 0) return true;
        var centre = c.transform.position.Z;
        var half = MathF.Max(0f, c.depth) * 0.5f;
        // The face turned toward the ray's origin side is the one it can enter by.
        var face = _direction.Z > 0f ? centre - half : centre + half;
        var t = (face - _origin.Z) / _direction.Z;
        if (t < 0f || t > _maxDistance || (_found && t >= _best.distance)) return true;
        var point = _origin + _direction * t;
        var p = new AVector2(point.X, point.Y);
        if (!f.TestPoint(ref p)) return true;
        _best = new RaycastHit(c, point, new Vector3(0f, 0f, _direction.Z > 0f ? -1f : 1f), t);
        _found = true;
        return true;
    }
}
