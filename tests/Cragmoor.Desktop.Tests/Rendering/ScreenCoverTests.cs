using System.Numerics;
using Cragmoor.Desktop.Rendering;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Tests.Rendering;

public class ScreenCoverTests
{
    private const int Width = 320;
    private const int Height = 180;

    /// <summary>The game's camera at (x, y, −10) looking along +z, as the renderer projects it.</summary>
    private static Matrix4x4 Camera(float x, float y)
    {
        var eye = EngineSpace.ToRaylib(new Vector3(x, y, -10f));
        return Matrix4x4.CreateLookAt(eye, eye + EngineSpace.ToRaylib(Vector3.UnitZ), Vector3.UnitY)
            * Matrix4x4.CreatePerspectiveFieldOfView(60f * Mathf.Deg2Rad, Width / (float)Height, 0.3f, 1000f);
    }

    /// <summary>A prism placed in the world by moving its vertices, as merged meshes are.</summary>
    private static Mesh Placed(Mesh prism, Vector3 at)
    {
        var moved = prism.vertices.Select(v => v + at).ToArray();
        var mesh = new Mesh();
        mesh.SetVertices(moved);
        mesh.SetTriangles(prism.triangles);
        return mesh;
    }

    private static List<(Vector3, Vector3)> Outline(Mesh mesh)
    {
        var edges = new List<(Vector3, Vector3)>();
        CapOutline.Build(mesh.vertexSpan, mesh.triangleSpan, edges);
        return edges;
    }

    private static int Rows(Matrix4x4 camera, params Mesh[] meshes)
    {
        var cover = new ScreenCover();
        cover.Reset(camera, Width, Height);
        foreach (var mesh in meshes) cover.Add(Outline(mesh));
        return cover.coveredRows;
    }

    [Fact]
    public void TheOutlineIsTheRimOfTheCameraFacingCapAlone()
    {
        var edges = Outline(Placed(MeshBuilder.Polygon([new(-1f, -1f), new(2f, -1f), new(1f, 1.5f), new(-1.5f, 0.5f)], 1f), Vector3.Zero));

        Assert.Equal(4, edges.Count);
        Assert.All(edges, e => Assert.Equal(-0.5f, e.Item1.Z, 4));
        // A closed loop: every corner starts one edge and ends another.
        Assert.Equal(edges.Select(e => e.Item1).Order(new Vector3Order()), edges.Select(e => e.Item2).Order(new Vector3Order()));
    }

    // A wall far wider and taller than the view, then one filling only its lower part, then two with a slit
    // between them that the camera looks through.
    [Theory]
    [InlineData(0f, 0f, 400f, 400f, 0f, Height)]
    [InlineData(0f, -100f, 400f, 200f, 0f, Height / 2)]
    [InlineData(0f, 0f, 400f, 400f, 1f, 0)]
    public void WallsFillTheRowsTheyCoverAndASlitKeepsThemOpen(float x, float y, float width, float height, float slit, int rows)
    {
        var z = 50f;
        var left = Placed(MeshBuilder.Box(new Vector3(width * 0.5f, height, 1f)), new Vector3(x - width * 0.25f - slit * 0.5f, y, z));
        var right = Placed(MeshBuilder.Box(new Vector3(width * 0.5f, height, 1f)), new Vector3(x + width * 0.25f + slit * 0.5f, y, z));

        var covered = Rows(Camera(0f, 0f), left, right);

        // The wall's top edge may fall either side of a row centre: a row's worth of slack.
        Assert.InRange(covered, Math.Max(0, rows - 1), rows);
    }

    // Behind the camera, nearer than the near clip plane, beyond the far one: the rasteriser clips such faces away.
    [Theory]
    [InlineData(-20f)]
    [InlineData(-9.9f)]
    [InlineData(1200f)]
    public void AnOutlineOutsideTheDepthRangeIsLeftOut(float z)
    {
        var cover = new ScreenCover();
        cover.Reset(Camera(0f, 0f), Width, Height);
        var wall = Placed(MeshBuilder.Box(new Vector3(4000f, 4000f, 0.01f)), new Vector3(0f, 0f, z));

        Assert.False(cover.Add(Outline(wall)));
        Assert.Equal(0, cover.coveredRows);
    }

    // Done every frame for every view: once its lists have grown, finding the filled rows allocates nothing.
    [Fact]
    public void CountingTheFilledRowsAgainAllocatesNothing()
    {
        var outlines = new[] { Placed(MeshBuilder.Box(new Vector3(400f, 200f, 1f)), new Vector3(0f, -100f, 50f)), RandomPiece(new Random(3)) }
            .Select(m => (IReadOnlyList<(Vector3, Vector3)>)Outline(m)).ToArray();
        var cover = new ScreenCover();
        void Count()
        {
            cover.Reset(Camera(0f, 0f), Width, Height);
            foreach (var outline in outlines) cover.Add(outline);
            _ = cover.coveredRows;
        }
        Count();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) Count();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Overlapping and touching mountains and discs seen from cameras along a climb: every pixel centre in the rows
    // counted as filled lies inside some camera-facing triangle, found by testing each one.
    [Fact]
    public void EveryPixelInTheFilledRowsIsInsideSomeCameraFacingTriangle()
    {
        var random = new Random(7);
        var checkedRows = 0;
        for (var scene = 0; scene < 24; scene++)
        {
            var meshes = Enumerable.Range(0, 8).Select(_ => RandomPiece(random)).ToArray();
            var camera = Camera((float)random.NextDouble() * 16f - 8f, (float)random.NextDouble() * 120f);
            var rows = Rows(camera, meshes);
            var triangles = meshes.SelectMany(m => FacingTriangles(m, camera)).ToList();
            for (var row = 0; row < rows; row++)
                for (var column = 0; column < Width; column++)
                {
                    var centre = new Vector2(column + 0.5f, row + 0.5f);
                    Assert.True(triangles.Any(t => Inside(centre, t)), $"scene {scene}: pixel ({column}, {row}) is not covered");
                }
            checkedRows += rows;
        }
        Assert.True(checkedRows > Height, $"only {checkedRows} rows were filled in all scenes: the check saw too little");
    }

    /// <summary>A tall crag-like polygon, a disc or a box, a little way off the view's centre line, at depth 20 to 60.</summary>
    private static Mesh RandomPiece(Random random)
    {
        float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();
        var at = new Vector3(Range(-40f, 40f), Range(-20f, 100f), Range(20f, 60f));
        Mesh prism = random.Next(3) switch
        {
            0 => MeshBuilder.Polygon([new(-Range(30f, 80f), -80f), new(Range(30f, 80f), -80f), new(Range(-5f, 5f), Range(10f, 60f))], 1f),
            1 => MeshBuilder.Circle(Range(5f, 40f), 1f, 24),
            _ => MeshBuilder.Box(new Vector3(Range(40f, 160f), Range(10f, 200f), 1f)),
        };
        return Placed(prism, at);
    }

    private static IEnumerable<(Vector2, Vector2, Vector2)> FacingTriangles(Mesh mesh, Matrix4x4 camera)
    {
        var v = mesh.vertices;
        foreach (var t in mesh.triangles.Chunk(3))
        {
            if (Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Z >= 0f) continue;
            yield return (Pixel(v[t[0]], camera), Pixel(v[t[1]], camera), Pixel(v[t[2]], camera));
        }
    }

    private static Vector2 Pixel(Vector3 engine, Matrix4x4 camera)
    {
        var clip = Vector4.Transform(new Vector4(EngineSpace.ToRaylib(engine), 1f), camera);
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * Width, (clip.Y / clip.W + 1f) * 0.5f * Height);
    }

    private static bool Inside(Vector2 p, (Vector2 a, Vector2 b, Vector2 c) t)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var (d1, d2, d3) = (Side(p, t.a, t.b), Side(p, t.b, t.c), Side(p, t.c, t.a));
        return (d1 >= 0f && d2 >= 0f && d3 >= 0f) || (d1 <= 0f && d2 <= 0f && d3 <= 0f);
    }

    private sealed class Vector3Order : IComparer<Vector3>
    {
        public int Compare(Vector3 a, Vector3 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }
}
