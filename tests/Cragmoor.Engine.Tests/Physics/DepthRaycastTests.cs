/*
 * Checks the raycast that runs along z against 2D colliders that have a depth. Slab places a 2 by
 * 2 box at a chosen z, and the tests compare the hit's face, distance and layer filtering with
 * values worked out from its position and depth.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Physics;

public class DepthRaycastTests
{
    public DepthRaycastTests() => EngineLoop.Reset();

    private static BoxCollider2D Slab(Vector2 at, float z, float depth, int layer = 0)
    {
        var go = new GameObject("Slab") { layer = layer };
        go.transform.position = at.XY0(z);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2f, 2f);
        box.depth = depth;
        return box;
    }

    [Theory]
    [InlineData(0f, 0f, 1.2f, true, -0.6f)]
    [InlineData(0.9f, -0.9f, 1.2f, true, -0.6f)]
    [InlineData(1.1f, 0f, 1.2f, false, 0f)]
    [InlineData(0f, 0f, 0f, true, 0f)]
    public void ARayAlongTheViewMeetsTheFrontFaceOfASlabItCrosses(float x, float y, float depth, bool hits, float faceZ)
    {
        var slab = Slab(Vector2.Zero, 0f, depth);
        // Written as Engine.Physics because plain Physics would mean this test's own namespace.
        // The final 1 is a mask with only bit 0 set, which matches the slab's layer 0.
        var hit = Engine.Physics.Raycast(new Vector3(x, y, -2f), Vector3.UnitZ, out var info, 3f, 1);
        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Same(slab, info.collider);
        // The front face lies half the depth before the centre, 0 - 1.2 / 2 = -0.6. With zero
        // depth it lies at the slab's own z.
        Assert.Equal(faceZ, info.point.Z, 1e-5f);
        Assert.Equal(-Vector3.UnitZ, info.normal);
        Assert.Equal(faceZ + 2f, info.distance, 1e-5f);
    }

    [Fact]
    public void TheNearestFaceWinsAndLayersOutsideTheMaskAreIgnored()
    {
        Slab(Vector2.Zero, 0f, 1.2f);
        // Its front face is at -1.1, ahead of the other slab's -0.6, so it wins until the mask
        // leaves out layer 3.
        var near = Slab(Vector2.Zero, -1f, 0.2f, layer: 3);
        var origin = new Vector3(0f, 0f, -3f);
        Assert.True(Engine.Physics.Raycast(origin, Vector3.UnitZ, out var all, 5f));
        Assert.Same(near, all.collider);
        Assert.True(Engine.Physics.Raycast(origin, Vector3.UnitZ, out var masked, 5f, 1));
        Assert.Equal(-0.6f, masked.point.Z, 1e-5f);
        // From z = -3 the face at -0.6 is 2.4 away, more than the length of 2.
        Assert.False(Engine.Physics.Raycast(origin, Vector3.UnitZ, out _, 2f, 1), "the face lies beyond the ray's length");
    }
}
