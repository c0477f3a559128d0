using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Headless.Bot;

/// <summary>
/// One piece of the course as it is drawn: its outline where its object stands now (so a swinging plank is seen
/// where it has swung to), and its look. Nothing here knows how far a hand's grip reaches beyond the outline.
/// </summary>
public sealed class DrawnPiece
{
    private readonly Transform _transform;
    private readonly float _radius;
    private readonly Vector2[]? _outline;

    /// <summary>A circle of <paramref name="radius"/> about the object's origin.</summary>
    public DrawnPiece(Transform transform, float radius, SurfaceLook look, bool moves)
        : this(transform, null, radius, look, moves)
    {
    }

    /// <summary>A convex outline, counter-clockwise, in the object's own frame.</summary>
    public DrawnPiece(Transform transform, Vector2[] outline, SurfaceLook look, bool moves)
        : this(transform, outline, outline.Max(p => p.Length()), look, moves)
    {
    }

    private DrawnPiece(Transform transform, Vector2[]? outline, float radius, SurfaceLook look, bool moves)
    {
        _transform = transform;
        _outline = outline;
        _radius = radius;
        this.look = look;
        this.moves = moves;
    }

    public SurfaceLook look { get; }

    /// <summary>Hinged, hanging or loose: drawn where it moves to.</summary>
    public bool moves { get; }

    /// <summary>Something a hand can hang from, by its look.</summary>
    public bool looksHoldable => look is SurfaceLook.Firm or SurfaceLook.Soft;

    public Vector2 centre => _transform.position.XY();

    /// <summary>False once the piece is gone from the course (a loose hold that fell away).</summary>
    public bool alive => EngineObject.IsAlive(_transform.gameObject);

    /// <summary>A world point in the piece's own frame, to tell whether something resting on it moves with it.</summary>
    public Vector2 Local(Vector2 world) => _transform.InverseTransformPoint(world.XY0()).XY();

    /// <summary>How far a world point lies outside the outline (0 inside it).</summary>
    public float Distance(Vector2 world)
    {
        var p = Local(world);
        if (_outline is null) return MathF.Max(0f, p.Length() - _radius);
        var inside = true;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < _outline.Length; i++)
        {
            var a = _outline[i];
            var b = _outline[(i + 1) % _outline.Length];
            var edge = b - a;
            if (Cross(edge, p - a) < 0f) inside = false;
            var t = Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + edge * t));
        }
        return inside ? 0f : nearest;
    }

    /// <summary>Where a ray from outside first meets the outline, as a distance along it; false if it misses within <paramref name="length"/>.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float length, out float distance)
    {
        distance = 0f;
        // Far from the ray's whole length: not worth the exact test.
        if (Vector2.Distance(origin + direction * (length * 0.5f), centre) > _radius + length * 0.5f) return false;
        var o = Local(origin);
        var d = _transform.InverseTransformDirection(direction.XY0()).XY();
        return _outline is null ? HitCircle(o, d, length, out distance) : HitOutline(o, d, length, out distance);
    }

    private bool HitCircle(Vector2 o, Vector2 d, float length, out float distance)
    {
        distance = 0f;
        var b = Vector2.Dot(o, d);
        var c = o.LengthSquared() - _radius * _radius;
        var disc = b * b - c;
        if (c <= 0f || disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        return distance >= 0f && distance <= length;
    }

    /// <summary>Clips the ray against each edge's half-plane (the outline is convex).</summary>
    private bool HitOutline(Vector2 o, Vector2 d, float length, out float distance)
    {
        var (enter, exit) = (0f, length);
        var entered = false;
        for (var i = 0; i < _outline!.Length; i++)
        {
            var a = _outline[i];
            var edge = _outline[(i + 1) % _outline.Length] - a;
            var normal = new Vector2(edge.Y, -edge.X); // outward for a counter-clockwise outline
            var num = Vector2.Dot(normal, a - o);
            var den = Vector2.Dot(normal, d);
            if (den == 0f)
            {
                if (num < 0f) return Miss(out distance);
                continue;
            }
            var t = num / den;
            if (den < 0f && t > enter) (enter, entered) = (t, true);
            else if (den > 0f) exit = MathF.Min(exit, t);
            if (enter > exit) return Miss(out distance);
        }
        distance = enter;
        return entered;
    }

    private static bool Miss(out float distance)
    {
        distance = 0f;
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
