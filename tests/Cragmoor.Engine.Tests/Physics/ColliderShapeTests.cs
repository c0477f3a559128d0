/*
 * Checks how colliders turn into physics shapes, mostly by what can be observed from outside: the
 * body's mass, its centre of mass and point queries. The mass is expected to equal the summed area
 * of the solid colliders, so a wrong outline, scale or owner shows up as a wrong number. Later
 * tests move colliders, or add a body after them, and check that the shapes follow.
 */
using System.Numerics;
using Cragmoor.Engine;
using static Cragmoor.Engine.Tests.Physics.PhysicsScene;

namespace Cragmoor.Engine.Tests.Physics;

public class ColliderShapeTests
{
    public ColliderShapeTests() => EngineLoop.Reset();

    /// <summary>
    /// Corners run counter-clockwise from angle 0, so together with the clockwise square both
    /// windings are covered.
    /// </summary>
    private static Vector2[] RegularPolygon(int corners, float radius)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++)
        {
            var a = MathF.Tau * i / corners;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    /// <summary>
    /// Uses the shoelace sum, with the modulo closing the outline. The clockwise square sums to -2,
    /// and the absolute value halved gives 1, so the winding does not matter.
    /// </summary>
    private static float PolygonArea(Vector2[] p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) * 0.5f;
    }

    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "triangle", [new(0f, 0f), new(2f, 0f), new(0f, 1f)] },
        { "clockwise square", [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)] },
        { "twelve corners", RegularPolygon(12, 1f) },
        { "L shape", [new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)] },
        { "star", [new(0f, 2f), new(0.5f, 0.5f), new(2f, 0f), new(0.5f, -0.5f), new(0f, -2f), new(-0.5f, -0.5f), new(-2f, 0f), new(-0.5f, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void PolygonMassIsItsAreaWhateverItsShape(string outline, Vector2[] points)
    {
        var rb = Body(Vector2.Zero, name: outline);
        var polygon = rb.gameObject.AddComponent<PolygonCollider2D>();
        polygon.points = points;
        Assert.Equal(PolygonArea(points), rb.mass, 0.01f);
        // Each probe is the corner moved 2 percent towards the average of the corners, to keep off
        // the exact tip. In the L shape (2, 0) becomes (1.98, 0.02).
        foreach (var p in points) Assert.True(polygon.OverlapPoint(p * 0.98f + Centre(points) * 0.02f), $"{p} is inside");
    }

    private static Vector2 Centre(Vector2[] p) => p.Aggregate(Vector2.Zero, (a, b) => a + b) / p.Length;

    [Fact]
    public void CrossingOutlineIsRefusedWithAClearError()
    {
        var errors = new List<string>();
        void Note(LogLevel level, string line)
        {
            if (level == LogLevel.Error) errors.Add(line);
        }
        // The log event is static, so the handler is removed again before the assertions, where a
        // failure would otherwise leave it attached for later tests.
        Log.written += Note;
        var rb = Body(Vector2.Zero);
        var polygon = rb.gameObject.AddComponent<PolygonCollider2D>();
        // The edge from (0, 0) to (1, 1) crosses the one from (1, 0) to (0, 1) at (0.5, 0.5).
        polygon.points = [new(0f, 0f), new(1f, 1f), new(1f, 0f), new(0f, 1f)];
        Log.written -= Note;
        Assert.Contains(errors, e => e.Contains("crosses itself"));
        Assert.False(polygon.OverlapPoint(new Vector2(0.5f, 0.2f)));
    }

    [Theory]
    [InlineData(0.5f, 1.5f, CapsuleDirection2D.Vertical)]
    [InlineData(2f, 0.4f, CapsuleDirection2D.Horizontal)]
    [InlineData(0.6f, 0.6f, CapsuleDirection2D.Vertical)]
    public void CapsuleMassIsItsTrueArea(float w, float h, CapsuleDirection2D direction)
    {
        var rb = Body(Vector2.Zero);
        var capsule = rb.gameObject.AddComponent<CapsuleCollider2D>();
        capsule.direction = direction;
        capsule.size = new Vector2(w, h);
        var across = direction == CapsuleDirection2D.Vertical ? w : h;
        var along = direction == CapsuleDirection2D.Vertical ? h : w;
        var r = across * 0.5f;
        // A capsule is a rectangle between two half circles. For 0.5 by 1.5 that is 0.5 × 1 + π ×
        // 0.0625, about 0.696. With equal sides the rectangle vanishes and a circle is left.
        var area = across * MathF.Max(0f, along - across) + MathF.PI * r * r;
        Assert.Equal(area, rb.mass, 0.001f);
        // The tip lies at 0.5 of the length, so 0.49 is just inside and 1.1 times that, 0.539, is
        // outside.
        var end = direction == CapsuleDirection2D.Vertical ? new Vector2(0f, along * 0.49f) : new Vector2(along * 0.49f, 0f);
        Assert.True(capsule.OverlapPoint(end));
        Assert.False(capsule.OverlapPoint(end * 1.1f));
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 2f, 4f)]
    [InlineData(3f, 1f, 9f)]
    public void ShapesFollowTheTransformsScale(float sx, float sy, float circleAreaFactor)
    {
        var go = Object("scaled", Vector2.Zero);
        go.transform.localScale = new Vector3(sx, sy, 1f);
        var rb = go.AddComponent<Rigidbody2D>();
        var box = go.AddComponent<BoxCollider2D>();
        Assert.Equal(sx * sy, rb.mass, 0.001f);
        // The box is switched off so that the next mass comes from the circle alone.
        box.enabled = false;
        go.AddComponent<CircleCollider2D>().radius = 0.5f;
        // A circle cannot stretch, so its radius follows the larger axis: a scale of 3 by 1 gives
        // 3² = 9 times the area.
        Assert.Equal(MathF.PI * 0.25f * circleAreaFactor, rb.mass, 0.01f);
    }

    [Fact]
    public void TriggersAddNoMass()
    {
        var rb = Body(Vector2.Zero);
        rb.gameObject.AddComponent<CircleCollider2D>().radius = 0.1f;
        var touch = rb.gameObject.AddComponent<CircleCollider2D>();
        touch.radius = 1f;
        touch.isTrigger = true;
        // Only the small solid circle counts, π × 0.1². The trigger would have added a further π.
        Assert.Equal(MathF.PI * 0.01f, rb.mass, 1e-4f);
    }

    [Fact]
    public void ClosestPointLiesOnTheSurface()
    {
        var box = Ground(new Vector2(0f, 0f), new Vector2(2f, 2f));
        Assert.Equal(new Vector2(1f, 0.5f), box.ClosestPoint(new Vector2(3f, 0.5f)), new Near(0.02f));
        // A point already inside comes back unchanged, which is why this comparison needs no
        // tolerance.
        Assert.Equal(new Vector2(0.2f, 0.3f), box.ClosestPoint(new Vector2(0.2f, 0.3f)));
    }

    [Fact]
    public void CollidersWithoutABodyFollowTheirTransform()
    {
        var ledge = Ground(new Vector2(0f, 0f), new Vector2(2f, 1f));
        Assert.True(ledge.OverlapPoint(new Vector2(0f, 0f)));
        ledge.transform.position = new Vector3(10f, 0f, 0f);
        // No step runs between the move and the queries, so the query itself must see the new
        // transform.
        Assert.False(ledge.OverlapPoint(new Vector2(0f, 0f)));
        Assert.True(ledge.OverlapPoint(new Vector2(10f, 0f)));
        Assert.Null(ledge.attachedRigidbody);
    }

    [Fact]
    public void BodyAsleepOnAMovedColliderWakesAndFalls()
    {
        var ledge = Ground(new Vector2(0f, 0f), new Vector2(4f, 1f));
        var ball = Ball(new Vector2(0f, 1f), 0.5f);
        RunSeconds(2f);
        // The ball has to be asleep here, or the test would not show that moving the ledge wakes
        // it.
        Assert.True(ball.IsSleeping());
        ledge.transform.position = new Vector3(10f, 0f, 0f);
        RunSeconds(0.5f);
        // Half a second of free fall under gravity 30 covers about 3.75 units, well past the
        // limit.
        Assert.True(ball.position.Y < -1f);
    }

    [Fact]
    public void ColliderMovedRelativeToItsBodyIsRebuiltThere()
    {
        var rb = Body(Vector2.Zero);
        var child = Object("child", new Vector2(1f, 0f));
        child.transform.SetParent(rb.transform);
        // The collider is added after the parenting, so it finds the body above it at once.
        var circle = child.AddComponent<CircleCollider2D>();
        Assert.Same(rb, circle.attachedRigidbody);
        // The circle is the body's only collider, so the centre of mass sits on the child and
        // shows where the shape was built.
        Assert.Equal(new Vector2(1f, 0f), rb.worldCenterOfMass, new Near(1e-4f));
        child.transform.localPosition = new Vector3(-2f, 0f, 0f);
        Assert.True(circle.OverlapPoint(new Vector2(-2f, 0f)));
        Assert.Equal(new Vector2(-2f, 0f), rb.worldCenterOfMass, new Near(1e-4f));
    }

    [Fact]
    public void BodyAddedLaterTakesOverTheCollidersBelowIt()
    {
        var go = Object("crate", new Vector2(0f, 5f));
        go.AddComponent<BoxCollider2D>();
        var lid = Object("lid", new Vector2(0f, 5.75f));
        lid.transform.SetParent(go.transform);
        lid.AddComponent<BoxCollider2D>().size = new Vector2(1f, 0.5f);
        RunSeconds(0.2f);
        // Without a body the crate is static, so its height must match exactly after stepping.
        Assert.Equal(5f, go.transform.position.Y);
        var rb = go.AddComponent<Rigidbody2D>();
        // The crate's 1 × 1 and the lid's 1 × 0.5 add up, which shows that the new body took both
        // colliders.
        Assert.Equal(1.5f, rb.mass, 0.001f);
        RunSeconds(0.2f);
        // A fall of 0.2 seconds covers about 0.6 units, to roughly 4.4. The next check shows that
        // the lid kept its offset of 0.75.
        Assert.True(go.transform.position.Y < 4.5f);
        Assert.Equal(go.transform.position.Y + 0.75f, lid.transform.position.Y, 1e-4f);
    }
}
