/*
 * Builds the whole default course with its decoration and measures how far each grip zone strays
 * from the outline drawn for it. Both outlines are turned into world-space polygons, sampled along
 * their edges and compared in both directions. The test keeps only the worst gap and the name of
 * its surface, so a failure names the worst offender.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Level;

/// <summary>What a player sees is what a hand can take: every grip zone of the shipped course lies on its drawn outline.</summary>
public class GripZoneTests
{
    private const float Tolerance = 0.02f;
    private const float SampleStep = 0.01f;

    public GripZoneTests() => GameStatics.Reset();

    [Fact]
    public void Every_grip_zone_of_the_course_follows_its_drawn_outline_to_within_two_centimetres()
    {
        var course = CourseLoader.LoadDefault();
        var decorator = new CourseDecorator(new SurfaceLooks());
        new CourseBuilder(course) { decorate = decorator.Decorate }.Build();
        var checkedZones = 0;
        var worst = (gap: 0f, name: "");
        foreach (var surface in EngineObject.FindObjectsOfType<ClimbingSurface>())
        {
            // Surfaces with no friction limit give no grip, so their zones need not match a
            // drawing.
            if (surface.Config.FrictionForceLimit <= 0f) continue;
            // Single also enforces that a grippable surface has exactly one trigger collider.
            var zone = surface.GetComponents<Collider2D>().Single(c => c.isTrigger);
            var drawn = surface.transform.Find("Look")!.GetComponent<ShapeRenderer>()!;
            var gap = Gap(ZoneOutline(zone), DrawnOutline(drawn));
            if (gap > worst.gap) worst = (gap, surface.name);
            checkedZones++;
        }
        // Without this floor the test would pass on a course where no zones were found at all.
        Assert.True(checkedZones > 200, $"only {checkedZones} grip zones found");
        Assert.True(worst.gap <= Tolerance, $"{worst.name}'s grip zone lies {worst.gap * 100f:0.0} cm off its drawn outline");
    }

    private static Vector2[] DrawnOutline(ShapeRenderer shape) =>
        shape.GetOutline().Select(p => shape.transform.TransformPoint(new Vector3(p, 0f)).XY()).ToArray();

    private static Vector2[] ZoneOutline(Collider2D zone)
    {
        // Outlines are taken in the collider's local space with its offset included; a circle
        // becomes 128 points, whose flat sides stray from the true arc by about 0.0003 of the
        // radius.
        var local = zone switch
        {
            CircleCollider2D c => ShapeOutline.Circle(c.radius, 128, c.offset),
            BoxCollider2D b => ShapeOutline.Rectangle(b.size, b.offset),
            PolygonCollider2D p => p.points.Select(q => q + p.offset).ToArray(),
            _ => throw new InvalidOperationException($"{zone.GetType().Name} is not a grip zone shape"),
        };
        return local.Select(p => zone.transform.TransformPoint(new Vector3(p, 0f)).XY()).ToArray();
    }

    /// <summary>The farthest any point of either outline lies from the other outline.</summary>
    private static float Gap(Vector2[] a, Vector2[] b) => MathF.Max(Farthest(a, b), Farthest(b, a));

    /// <summary>
    /// One direction is not enough: a small outline lying along part of a larger one is near it
    /// everywhere, while the larger one's far side is not near the small one.
    /// </summary>
    private static float Farthest(Vector2[] from, Vector2[] to)
    {
        var worst = 0f;
        foreach (var p in Samples(from)) worst = MathF.Max(worst, Distance(p, to));
        return worst;
    }

    private static IEnumerable<Vector2> Samples(Vector2[] outline)
    {
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            // An edge of 0.035 gives 4 steps, at 0, 0.25, 0.5 and 0.75 of its length; its end is
            // left to the next edge as that edge's start. The minimum of one keeps the corner of a
            // zero-length edge.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / SampleStep));
            for (var s = 0; s < steps; s++) yield return Vector2.Lerp(a, b, s / (float)steps);
        }
    }

    private static float Distance(Vector2 p, Vector2[] outline)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var ab = outline[(i + 1) % outline.Length] - a;
            // t is the nearest place along the edge, clamped to its ends: for an edge from (0,0)
            // to (2,0) and p = (3,1), 6 / 4 = 1.5 becomes 1, so the distance is to (2,0), about
            // 1.41. The tiny divisor lets a zero-length edge act as a point instead of dividing
            // zero by zero.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
