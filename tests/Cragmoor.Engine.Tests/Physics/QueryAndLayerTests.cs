/*
 * Checks ray and overlap queries, the layer masks that filter them, and the layer pairs whose
 * collisions are ignored. The query tests place static walls with Wall and ask Physics2D directly,
 * without running a step. The collision tests let balls fall onto a floor and read from their
 * resting height what they collided with.
 */
using System.Numerics;
using Cragmoor.Engine;
using static Cragmoor.Engine.Tests.Physics.PhysicsScene;

namespace Cragmoor.Engine.Tests.Physics;

public class QueryAndLayerTests
{
    private const int Course = 0;
    private const int Player = 8;

    public QueryAndLayerTests() => EngineLoop.Reset();

    /// <summary>
    /// The wall is 1 wide and 4 high around (x, 0), so a ray from the origin meets it at x - 0.5
    /// and it ends at y = 2.
    /// </summary>
    private static BoxCollider2D Wall(string name, float x, int layer, bool trigger = false)
    {
        var wall = Ground(new Vector2(x, 0f), new Vector2(1f, 4f), name);
        wall.gameObject.layer = layer;
        wall.isTrigger = trigger;
        return wall;
    }

    /// <summary>
    /// The near wall is a trigger on the Player layer with its face at 3 - 0.5 = 2.5, and the far
    /// one is solid at 5.5. A mask or the trigger setting can take the near wall out, which leaves
    /// the far one. Layer 3 holds no wall, so that row expects a miss.
    /// </summary>
    [Theory]
    [InlineData(Physics2D.AllLayers, true, "near", 2.5f)]
    [InlineData(1 << Course, true, "far", 5.5f)]
    [InlineData(1 << Player, true, "near", 2.5f)]
    [InlineData(Physics2D.AllLayers, false, "far", 5.5f)]
    [InlineData(1 << 3, true, null, 0f)]
    public void RaycastReportsTheNearestColliderTheMaskAllows(int mask, bool hitTriggers, string? expected, float distance)
    {
        Wall("far", 6f, Course);
        Wall("near", 3f, Player, trigger: true);
        // Stands behind the ray's start and must not be reported, though it is as near as the
        // trigger wall.
        Wall("behind", -3f, Course);
        Physics2D.queriesHitTriggers = hitTriggers;
        var hit = Physics2D.Raycast(new Vector2(0f, 0f), new Vector2(1f, 0f), float.PositiveInfinity, mask);
        Assert.Equal(expected, hit.collider?.name);
        // A miss has no distance, point or normal to compare.
        if (!hit) return;
        Assert.Equal(distance, hit.distance, 0.02f);
        Assert.Equal(new Vector2(distance, 0f), hit.point, new Near(0.02f));
        Assert.Equal(new Vector2(-1f, 0f), hit.normal, new Near(1e-3f));
    }

    [Fact]
    public void RaycastStopsAtItsDistanceAndTheManyHitQueriesSortByDistance()
    {
        // The far wall is made first, so the order near, far below cannot come from the order of
        // creation.
        Wall("far", 6f, Course);
        Wall("near", 3f, Course);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
        var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(["near", "far"], hits.Select(h => h.collider!.name));
        // The buffer keeps the nearest hits it has room for.
        var one = new RaycastHit2D[1];
        Assert.Equal(1, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, one));
        Assert.Equal("near", one[0].collider!.name);
        // The result is the number of hits written, 2, and not the buffer's length of 4.
        Assert.Equal(2, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, new RaycastHit2D[4]));
        var rb = Ball(new Vector2(0f, 5f), 0.5f);
        Assert.Same(rb, Physics2D.Raycast(new Vector2(0f, 10f), -Vector2.UnitY).rigidbody);
    }

    [Fact]
    public void OverlapQueriesFindCollidersOnTheMask()
    {
        Wall("wall", 3f, Player);
        // The circle reaches 1.9 + 0.3 = 2.2, short of the wall's face at 2.5. The next one
        // reaches 2.6 and touches it.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.9f, 0f), 0.3f));
        Assert.Equal("wall", Physics2D.OverlapCircle(new Vector2(2.3f, 0f), 0.3f)?.name);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2.3f, 0f), 0.3f, LayerMask.GetMask(Course)));
        Assert.Equal("wall", Physics2D.OverlapPoint(new Vector2(3f, 1.5f), LayerMask.GetMask(Course, Player))?.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 2.5f)));
    }

    [Fact]
    public void LayerNamesMapToMasks()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        // An unknown name adds no bit. Shifting by its layer number of -1 would set bit 31 in C#.
        Assert.Equal((1 << 0) | (1 << 4), LayerMask.GetMask("Default", "Water", "Nowhere"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void IgnoredLayersPassThroughEachOther(bool ignore)
    {
        Physics2D.IgnoreLayerCollision(Player, Player, ignore);
        Assert.Equal(ignore, Physics2D.GetIgnoreLayerCollision(Player, Player));
        Ground(new Vector2(0f, 0f), new Vector2(10f, 1f));
        var lower = Ball(new Vector2(0f, 1f), 0.5f, name: "lower");
        var upper = Ball(new Vector2(0f, 3f), 0.5f, name: "upper");
        lower.gameObject.layer = Player;
        upper.gameObject.layer = Player;
        RunSeconds(1.5f);
        Assert.Equal(1f, lower.position.Y, 0.05f);
        // The floor's top is at 0.5, so a ball rests at 1. If the balls ignore each other, both
        // end there; otherwise the upper one lies on the lower at 2.
        Assert.Equal(ignore ? 1f : 2f, upper.position.Y, 0.05f);
    }

    [Fact]
    public void ChangingALayerAtRunTimeChangesWhatCollides()
    {
        Physics2D.IgnoreLayerCollision(Player, Course);
        Ground(new Vector2(0f, 0f), new Vector2(10f, 1f));
        var ball = Ball(new Vector2(0f, 2f), 0.5f);
        RunSeconds(0.5f);
        Assert.Equal(1f, ball.position.Y, 0.05f);
        // The ball is resting on the floor, so the change must also end a contact that already
        // exists.
        ball.gameObject.layer = Player;
        RunSeconds(0.5f);
        Assert.True(ball.position.Y < 0f);
    }
}
