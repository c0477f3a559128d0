using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.WaterTests;

/// <summary>The simulated surface: its nodes, the springs and ripples, the spreading of waves, splashes and the meshes.</summary>
public class WaterSurfaceTests
{
    public WaterSurfaceTests() => GameStatics.Reset();

    [Theory]
    [InlineData(2.5f, 12)] // a half rounds to the even neighbour
    [InlineData(3.5f, 24)]
    [InlineData(1.49f, 6)]
    [InlineData(0.51f, 6)]
    [InlineData(20f, 120)]
    public void AWaterHasSixSegmentsPerRoundedUnitOfWidthAcrossItsWholeBox(float width, int segments)
    {
        using var s = new SurfaceScene(width, at: new Vector2(3f, 1f));
        Assert.Equal(segments, s.water.edgecount);
        Assert.Equal(segments + 1, s.n);
        Assert.Equal(3f - width / 2f, s.water.xpositions[0], 4);
        Assert.Equal(3f + width / 2f, s.water.xpositions[^1], 4);
        Assert.All(s.water.ypositions, y => Assert.Equal(2f, y, 5));
        Assert.Equal(2f, s.water.surfacePosY, 5);
        var trigger = s.water.transform.Find(Water.TriggerName)!.GetComponent<BoxCollider2D>()!;
        Assert.True(trigger.isTrigger);
        Assert.Equal(new Vector2(width, 2f), trigger.size);
        Assert.NotNull(trigger.GetComponent<WaterDetector>());
    }

    [Theory]
    // x of the hit, speed; which nodes move (the hit first) and by how much
    [InlineData(-1f, -0.3f, new[] { 0, 1 }, -0.06f, -0.03f)]
    [InlineData(1f, -0.3f, new[] { 12, 11 }, -0.06f, -0.03f)]
    [InlineData(0.04f, -3f, new[] { 6, 5, 7 }, -0.1f, -0.1f)] // 0.04 is nearer node 6 (x = 0) than node 7 (x = 0.167)
    [InlineData(0.1f, 1f, new[] { 7, 6, 8 }, 0.02f, 0.02f)] // rising bodies lift the surface by at most 0.02
    [InlineData(1.01f, -3f, new int[0], 0f, 0f)]
    [InlineData(-1.01f, -3f, new int[0], 0f, 0f)]
    public void ASplashPushesTheNearestNodeAndItsNeighbours(float x, float velocity, int[] moved, float hit, float neighbour)
    {
        using var s = new SurfaceScene(2f);
        s.water.Splash(x, velocity);
        for (var i = 0; i < s.n; i++)
        {
            var expected = moved.Length == 0 || !moved.Contains(i) ? 0f : i == moved[0] ? hit : neighbour;
            Assert.Equal(expected, s.water.velocities[i], 5);
        }
    }

    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(-1.5f, 1)]
    public void OnlyAFallFasterThanOneThrowsSpray(float velocity, int sprays)
    {
        var shelf = new GameObject("Shelf");
        shelf.SetActive(false);
        var template = new GameObject("Spray");
        template.transform.SetParent(shelf.transform, false);
        var spray = template.AddComponent<ParticleSystem>();
        using var s = new SurfaceScene(2f, at: new Vector2(0f, -1f), splash: spray);
        s.water.Splash(0.5f, velocity);
        var copies = EngineObject.FindObjectsOfType<ParticleSystem>();
        Assert.Equal(sprays, copies.Count);
        if (sprays == 0) return;
        Assert.Equal(new Vector3(s.water.xpositions[9], -0.2f, -3f), copies[0].transform.position);
        Assert.True(copies[0].isPlaying);
    }

    [Fact]
    public void EachStepEightSpreadingPassesShareADipWithItsNeighbours()
    {
        using var s = new SurfaceScene(6f); // 37 nodes at rest at 1, the middle one 18
        s.water.ypositions[18] -= 0.5f;
        s.StepOnce();
        var y = s.water.ypositions;
        // Each pass moves a neighbour by 0.002 of its difference to the dip, and the dip by that from both sides:
        // about 0.008 and 0.016 after eight passes (one pass would give 0.001 and 0.002).
        Assert.InRange(1f - y[17], 0.0075f, 0.0081f);
        Assert.InRange(y[18] - 0.5f, 0.0150f, 0.0162f);
        for (var d = 1; d <= 3; d++) Assert.Equal(y[18 - d], y[18 + d], 6);
        Assert.True(1f - y[16] is > 0f and < 0.0001f, $"the second neighbour moved by {1f - y[16]}");
        Assert.Equal(1f, y[18 - 5]);
        Assert.Equal(1f, y[18 + 5]);
    }

    [Fact]
    public void ASplashsWavesDieDownToTheRipplesOfASurfaceAtRest()
    {
        using var s = new SurfaceScene(4f);
        s.water.Splash(0f, -4f);
        var peak = 0f;
        for (var i = 0; i < 50; i++)
        {
            s.StepOnce();
            peak = MathF.Max(peak, s.water.ypositions.Max(y => MathF.Abs(y - 1f)));
        }
        for (var i = 0; i < 500; i++) s.StepOnce();
        Assert.True(peak > 0.3f, $"the splash raised a wave of only {peak}");
        Assert.All(s.water.ypositions, y => Assert.InRange(y, 0.94f, 1.06f));
    }

    [Fact]
    public void ACalmSurfaceKeepsRipplingButAMovingNodeGetsNoRipple()
    {
        using var s = new SurfaceScene(4f);
        s.water.velocities[5] = 0.01f;
        s.StepOnce();
        var a = s.water.accelerations;
        // At rest the springs and damping give nothing: what is left is the ripple, two small sines along the surface.
        for (var i = 0; i < s.n; i++)
            if (i != 5) Assert.InRange(a[i], -0.0013f, 0.0013f);
        Assert.True(a.Max() - a.Min() > 0.001f, "the ripple does not vary along the surface");
        // Moving at 0.01 a step the node is only damped.
        Assert.Equal(-0.05f * 0.01f, a[5], 6);
    }

    [Fact]
    public void TheBodyMeshsTopEdgeFollowsTheNodesAndItsBottomStays()
    {
        using var s = new SurfaceScene(2f, height: 3f, at: new Vector2(1f, 0f));
        s.water.ypositions[4] = 1.8f;
        s.water.UpdateMeshes();
        var v = s.water.mesh!.vertexSpan;
        Assert.Equal(2 * s.n, v.Length);
        for (var j = 0; j < s.n; j++)
        {
            Assert.Equal(new Vector3(s.water.xpositions[j], -1.5f, s.water.zPos), v[j]);
            Assert.Equal(new Vector3(s.water.xpositions[j], s.water.ypositions[j], s.water.zPos), v[s.n + j]);
        }
        Assert.Equal(12 * 6, s.water.mesh.triangleSpan.Length);
    }

    [Fact]
    public void TheSurfaceRowsCalmDownWithDepthAndTakeTheCalmerNeighbour()
    {
        using var s = new SurfaceScene(2f); // 13 nodes, rest at 1
        var y = s.water.ypositions;
        Array.Fill(y, 1.6f); // a broad swell
        y[6] = 1.9f; // a spike on it
        y[9] = 1.25f; // two nodes a quarter from rest either way: between them the one ahead wins
        y[11] = 0.75f;
        y[12] = 1.1f;
        s.water.UpdateMeshes();
        var v = s.water.mesh_3d!.vertices;
        float Row(int m, int j) => v[m * s.n + j].Y;
        // The front row is the surface itself.
        for (var j = 0; j < s.n; j++) Assert.Equal(y[j], Row(0, j), 5);
        // Further back the swell is calmed by m / 6 of its height, and the spike, seen beside the swell, is gone.
        Assert.Equal(1f + 0.6f * 5f / 6f, Row(1, 6), 5);
        Assert.Equal(1f + 0.6f * 4f / 6f, Row(2, 6), 5);
        Assert.Equal(1f - 0.25f * 5f / 6f, Row(1, 10), 5);
        // Past the end a row falls back on the node itself (node 11, not the last node).
        Assert.Equal(1f - 0.25f * 4f / 6f, Row(2, 11), 5);
        Assert.Equal(0.25f + 2f / 3f, v[2 * s.n].Z, 5);
    }

    [Fact]
    public void WithoutTheThreeDimensionalSurfaceOnlyTheBodyIsBuiltAndMoved()
    {
        using var s = new SurfaceScene(2f, use3d: false);
        Assert.Null(s.water.meshObject3d);
        Assert.Single(s.water.GetComponentsInChildren<MeshRenderer>());
        s.water.ypositions[3] = 1.5f;
        s.water.UpdateMeshes();
        Assert.Equal(1.5f, s.water.mesh!.vertexSpan[s.n + 3].Y);
    }

    [Fact]
    public void TheSurfaceLineRunsSmoothlyThroughTheNodesAndStopsWhenSwitchedOff()
    {
        using var s = new SurfaceScene(2f);
        var y = s.water.ypositions;
        for (var j = 0; j < s.n; j++) y[j] = 1f + 0.05f * j; // a straight slope
        y[12] = 1.9f; // and a kink at the end
        var line = s.water.smoothSurfaceLine!;
        line.UpdatePoints(s.water.xpositions, y, -1f);
        var points = line.lineRenderer!.positions;
        Assert.Equal(5 * 12 + 1, points.Length);
        for (var i = 0; i < s.n; i++) Assert.Equal(new Vector3(s.water.xpositions[i], y[i], -1f), points[5 * i]);
        // Between nodes on the slope the curve stays on it; it leaves the nodes' straight line only near the kink.
        Assert.Equal(1f + 0.05f * 2.4f, points[12].Y, 4);
        Assert.Equal(s.water.xpositions[2] + 0.4f * (s.water.xpositions[3] - s.water.xpositions[2]), points[12].X, 5);

        s.water.SetSurfaceLineEnabled(false);
        Assert.False(line.lineRenderer.enabled);
        var before = points[5 * 4];
        s.water.ypositions[4] += 0.3f;
        s.StepOnce();
        Assert.Equal(before, line.lineRenderer.GetPosition(5 * 4));
    }

    [Theory]
    // camera at (x, y); whether the calm pool sleeps there
    [InlineData(0f, 0f, false)] // looking at it
    [InlineData(0f, 9f, false)] // its top at the view's lower edge, within the margin
    [InlineData(0f, 12f, true)]
    [InlineData(-40f, 1f, true)]
    public void ACalmSurfaceOutOfTheCamerasSightSleeps(float cameraX, float cameraY, bool sleeps)
    {
        using var s = new SurfaceScene(4f);
        var camera = Camera(cameraX, cameraY);
        for (var i = 0; i < 3; i++) s.StepOnce();
        Assert.Equal(sleeps, s.water.asleep);
        if (!sleeps) return;
        var frozen = s.water.ypositions.ToArray();
        for (var i = 0; i < 20; i++) s.StepOnce();
        Assert.Equal(frozen, s.water.ypositions);

        camera.position = new Vector3(0f, 0f, -10f);
        s.StepOnce();
        Assert.False(s.water.asleep);
        // Waking carries on from the frozen surface: each node moves by no more than a ripple's step.
        for (var i = 0; i < s.n; i++) Assert.InRange(s.water.ypositions[i] - frozen[i], -0.01f, 0.01f);
    }

    [Fact]
    public void ASplashWakesASleepingSurfaceAndItsWavesRunUntilCalmAgain()
    {
        using var s = new SurfaceScene(4f);
        Camera(0f, 30f);
        for (var i = 0; i < 3; i++) s.StepOnce();
        Assert.True(s.water.asleep);
        s.water.Splash(0f, -4f);
        Assert.False(s.water.asleep);
        s.StepOnce();
        Assert.False(s.water.asleep);
        var steps = 0;
        while (!s.water.asleep && steps < 2000)
        {
            s.StepOnce();
            steps++;
        }
        Assert.InRange(steps, 20, 1999);
        Assert.All(s.water.ypositions, y => Assert.InRange(y, 1f - Water.CalmHeight, 1f + Water.CalmHeight));
    }

    /// <summary>A main camera looking along +z from z = -10, as the game's.</summary>
    private static Transform Camera(float x, float y)
    {
        var go = new GameObject("Camera") { tag = Engine.Camera.MainCameraTag };
        go.transform.position = new Vector3(x, y, -10f);
        go.AddComponent<Engine.Camera>();
        return go.transform;
    }
}
