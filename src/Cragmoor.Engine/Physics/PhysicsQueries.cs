/*
 * Turns rays and overlap tests into Aether world queries and hands back engine colliders and hits.
 * An entry method stores its inputs in static fields, Cast or Query runs the world query, and the
 * callbacks filter fixtures through Accept and leave results in static fields for the entry method
 * to collect. Since that state is shared, a query must finish before another begins; one started
 * from inside a callback would overwrite the mask and the results.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Cragmoor.Engine;

/// <summary>Raycasts and overlap tests over the Aether broad phase. The callbacks are cached and their state is
/// static, so a query allocates nothing (queries run on the main thread only).</summary>
internal static class PhysicsQueries
{
    /// <summary>Stands in for an endless ray: far beyond any course, short enough for float precision.</summary>
    private const float EndlessRay = 100000f;

    private static readonly RayCastReportFixtureDelegate ClosestCallback = OnClosest;
    private static readonly RayCastReportFixtureDelegate AllCallback = OnAny;
    private static readonly QueryReportFixtureDelegate CircleCallback = OnCircle;
    private static readonly QueryReportFixtureDelegate PointCallback = OnPoint;
    private static readonly CircleShape QueryCircle = new(1f, 0f);
    private static readonly List<RaycastHit2D> AllHits = new();

    private static int _mask;
    private static float _length;
    private static RaycastHit2D _closest;
    private static Collider2D? _found;
    private static ATransform _queryTransform;
    private static AVector2 _queryPoint;

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        // Cast may return without casting, and this default is then the answer: a miss.
        _closest = default;
        Cast(ClosestCallback, origin, direction, distance, layerMask);
        var hit = _closest;
        _closest = default;
        return hit;
    }

    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        CastAll(origin, direction, distance, layerMask);
        var hits = AllHits.ToArray();
        AllHits.Clear();
        return hits;
    }

    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        CastAll(origin, direction, distance, layerMask);
        // Hits are cut to the buffer only after sorting: with 5 hits and room for 2, the two
        // nearest are copied and 2 is returned.
        var count = Math.Min(results.Length, AllHits.Count);
        AllHits.CopyTo(0, results, 0, count);
        AllHits.Clear();
        return count;
    }

    /// <summary>Every hit along the ray into <see cref="AllHits"/>, nearest first.</summary>
    private static void CastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        AllHits.Clear();
        Cast(AllCallback, origin, direction, distance, layerMask);
        // Aether reports fixtures in tree order, not by distance. A collider with several fixtures
        // can appear once for each one hit.
        AllHits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask)
    {
        // A circle without area becomes a point test.
        if (radius <= 0f) return OverlapPoint(point, layerMask);
        QueryCircle.Radius = radius;
        _queryTransform = new ATransform(point.ToAether(), 0f);
        var r = new AVector2(radius, radius);
        return Query(CircleCallback, point, r, layerMask);
    }

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        _queryPoint = point.ToAether();
        return Query(PointCallback, point, new AVector2(1e-4f, 1e-4f), layerMask);
    }

    private static void Cast(RayCastReportFixtureDelegate callback, Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var dir = Mathf.Normalized(direction);
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (dir == Vector2.Zero || !(distance > 0f)) return;
        // Callbacks receive a fraction of the ray, so they need this length to give a distance:
        // 0.25 of a 40-unit ray is 10.
        _length = float.IsFinite(distance) ? distance : EndlessRay;
        _mask = layerMask;
        PhysicsWorld.world.RayCast(callback, origin.ToAether(), (origin + dir * _length).ToAether());
    }

    private static Collider2D? Query(QueryReportFixtureDelegate callback, Vector2 centre, AVector2 extent, int layerMask)
    {
        _mask = layerMask;
        _found = null;
        var c = centre.ToAether();
        // The box only picks candidates from the broad phase; the callback makes the exact test.
        // The extent is a half-size, hence the radius itself for a circle.
        var box = new AABB(c - extent, c + extent);
        PhysicsWorld.world.QueryAABB(callback, ref box);
        var found = _found;
        // Cleared so that the static field does not keep a collider alive after the query.
        _found = null;
        return found;
    }

    /// <summary>The collider a query may report: on a layer of the mask, and a trigger only if triggers count.</summary>
    private static Collider2D? Accept(Fixture f)
    {
        if (f.Tag is not Collider2D c) return null;
        if (c.isTrigger && !Physics2D.queriesHitTriggers) return null;
        return (_mask & (1 << c.gameObject.layer)) != 0 ? c : null;
    }

    private static float OnClosest(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        var c = Accept(f);
        // Returning -1 tells Aether to pass over this fixture and leave the ray's length as it is.
        if (c is null) return -1f;
        _closest = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _length, fraction);
        // Clips the ray here, so later reports can only be nearer and the last one stored is the
        // closest.
        return fraction;
    }

    private static float OnAny(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        var c = Accept(f);
        if (c is null) return -1f;
        AllHits.Add(new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _length, fraction));
        // Returning 1 keeps the ray at full length, so fixtures behind this one are reported too.
        return 1f;
    }

    private static bool OnCircle(Fixture f)
    {
        var c = Accept(f);
        // In overlap callbacks true means keep looking; false ends the query at the first match,
        // which need not be the nearest.
        if (c is null) return true;
        var xf = f.Body.GetTransform();
        if (!Collision.TestOverlap(f.Shape, 0, QueryCircle, 0, ref xf, ref _queryTransform)) return true;
        _found = c;
        return false;
    }

    private static bool OnPoint(Fixture f)
    {
        var c = Accept(f);
        if (c is null || !f.TestPoint(ref _queryPoint)) return true;
        _found = c;
        return false;
    }
}
