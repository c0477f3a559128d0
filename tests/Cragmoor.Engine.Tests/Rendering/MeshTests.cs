/*
 * Checks that meshes keep their normals, bounds, versions and indices consistent, and that the
 * shapes from MeshBuilder are closed the right way round. The camera looks from negative z, so a
 * face turned to it has a normal of -Z. FaceNormal works out a normal from the winding alone, and
 * the tests of extruded pieces use it both to check the stored normals and to pick out the
 * camera-side cap. Piece supplies those shapes with their expected front areas. The constructor
 * resets the static engine state before each test.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Rendering;

public class MeshTests
{
    public MeshTests() => EngineLoop.Reset();

    /// <summary>
    /// Takes the normal from the order of the corners, independently of the stored normals. For the
    /// quad's first triangle the edges are (0, 2, 0) and (3, 2, 0), whose cross product is (0, 0,
    /// -6), so the result is -Z. Reversing two corners would flip it.
    /// </summary>
    private static Vector3 FaceNormal(Mesh m, int triangle)
    {
        var v = m.vertexSpan;
        var t = m.triangleSpan;
        int a = t[triangle * 3], b = t[triangle * 3 + 1], c = t[triangle * 3 + 2];
        return Vector3.Normalize(Vector3.Cross(v[b] - v[a], v[c] - v[a]));
    }

    [Fact]
    public void AQuadHasTightBoundsAndNormalsTowardTheCamera()
    {
        var m = new Mesh();
        m.vertices = [new(0f, 0f, 0f), new(0f, 2f, 0f), new(3f, 2f, 0f), new(3f, 0f, 0f)];
        m.triangles = [0, 1, 2, 0, 2, 3];
        m.RecalculateNormals();
        Assert.Equal(new Vector3(1.5f, 1f, 0f), m.bounds.center);
        Assert.Equal(new Vector3(3f, 2f, 0f), m.bounds.size);
        Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    /// <summary>Normals are worked out when read (a dynamic mesh) or before the vertices change (another), but
    /// always of the geometry as it was when they were asked for: a quad tipped over afterwards keeps facing the
    /// camera until they are asked for again, whenever they are read.</summary>
    [Theory]
    [InlineData("asked, tipped, read", false, true)]
    [InlineData("asked, tipped, read", false, false)]
    [InlineData("asked, tipped twice, read", false, true)]
    [InlineData("asked, tipped, asked, read", true, true)]
    [InlineData("asked, tipped, asked, read", true, false)]
    [InlineData("asked, read, tipped, read", false, true)]
    [InlineData("asked, tipped, copied", false, true)]
    public void NormalsAreThoseOfTheGeometryWhenAskedFor(string steps, bool tippedNormals, bool dynamic)
    {
        var m = new Mesh();
        if (dynamic) m.MarkDynamic();
        m.vertices = [new(0f, 0f, 0f), new(0f, 2f, 0f), new(3f, 2f, 0f), new(3f, 0f, 0f)];
        m.triangles = [0, 1, 2, 0, 2, 3];
        // The quad laid flat in the xz plane: its first edges are (0, 0, 2) and (3, 0, 2), with
        // cross product (0, 6, 0), so fresh normals would be +Y.
        Vector3[] tipped = [new(0f, 0f, 0f), new(0f, 0f, 2f), new(3f, 0f, 2f), new(3f, 0f, 0f)];
        // The mesh whose normals are checked at the end; the "copied" step points it at the copy
        // instead of m.
        var read = m;
        foreach (var step in steps.Split(", "))
        {
            switch (step)
            {
                case "asked": m.RecalculateNormals(); break;
                case "tipped": m.vertices = tipped; break;
                // The second change is the trap: normals still pending at the first one must come
                // from the flat quad, not from the tipped vertices that the second change
                // replaces.
                case "tipped twice": m.vertices = tipped; m.vertices = [.. tipped.Select(v => v * 2f)]; break;
                // Touching the span is enough to make a dynamic mesh work out its pending normals.
                case "read": _ = m.normalSpan.Length; break;
                // The copy is made while the normals are still pending, so it has to receive those
                // of the quad before it was tipped.
                case "copied": read = new Mesh(m); break;
            }
        }
        var expected = tippedNormals ? Vector3.UnitY : -Vector3.UnitZ;
        Assert.Equal(Enumerable.Repeat(expected, 4), read.normals);
    }

    [Fact]
    public void EveryChangeMovesTheVersionOn()
    {
        var m = MeshBuilder.Quad(Vector2.One);
        var seen = new HashSet<int> { m.version };
        // Writes back the same vertices: the version moves on because of the call, without
        // comparing the contents. Add returns false for a version already seen, so a reused number
        // fails too.
        m.SetVertices(m.vertexSpan);
        Assert.True(seen.Add(m.version));
        m.colors = [Color.red, Color.red, Color.red, Color.red];
        Assert.True(seen.Add(m.version));
        m.RecalculateNormals();
        Assert.True(seen.Add(m.version));
        m.bounds = default;
        Assert.True(seen.Add(m.version));
    }

    [Fact]
    public void TrianglesMustIndexExistingVertices()
    {
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Three vertices allow indices 0 to 2, so 3 is out of range; the next case fails because
        // two indices do not make up a whole triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
    }

    [Fact]
    public void UpdatingVerticesOfTheSameCountDoesNotAllocate()
    {
        var m = MeshBuilder.Quad(Vector2.One);
        // A stack buffer keeps the test's own data out of the measurement.
        Span<Vector3> v = stackalloc Vector3[4];
        m.vertexSpan.CopyTo(v);
        // The counter covers this thread alone, so work on other threads cannot disturb the
        // comparison.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            v[1].Y = i * 0.01f;
            m.SetVertices(v);
            m.RecalculateNormals();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    public static TheoryData<string> Pieces => new() { "box", "circle", "capsule", "concave" };

    /// <summary>
    /// Gives a mesh and the area of its outline. The box is 2 × 3 = 6; the circle is a 64-sided
    /// polygon of radius 1, about 3.137 and so just under pi; the L is a 2 × 1 strip plus a 1 × 1
    /// square, 3. NaN leaves the area to the caller.
    /// </summary>
    private static (Mesh mesh, float area) Piece(string name) => name switch
    {
        "box" => (MeshBuilder.Box(new Vector3(2f, 3f, 1f)), 6f),
        "circle" => (MeshBuilder.Circle(1f, 0.5f, 64), 64f / 2f * MathF.Sin(MathF.Tau / 64f)),
        "capsule" => (MeshBuilder.Capsule(new Vector2(1f, 3f), 0.5f, 64), float.NaN),
        // An L, given clockwise, to check both the winding fix and the concave corner.
        _ => (MeshBuilder.Polygon([new(0f, 0f), new(0f, 2f), new(1f, 2f), new(1f, 1f), new(2f, 1f), new(2f, 0f)], 1f), 3f),
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void ExtrudedPiecesFaceOutwardOnEverySide(string name)
    {
        var (mesh, _) = Piece(name);
        var centre = mesh.bounds.center;
        var v = mesh.vertexSpan;
        var t = mesh.triangleSpan;
        for (var i = 0; i < t.Length / 3; i++)
        {
            var mid = (v[t[i * 3]] + v[t[i * 3 + 1]] + v[t[i * 3 + 2]]) / 3f;
            var n = FaceNormal(mesh, i);
            // Only the sign is compared, so a stored normal may differ somewhat from the flat face
            // but may not point to the other side.
            Assert.True(Vector3.Dot(n, mesh.normalSpan[t[i * 3]]) > 0f, $"{name} triangle {i}: stored normal disagrees with the winding");
            // A normal almost along z marks a cap. It must point away from the middle of the
            // piece: -Z on the near cap and +Z on the far one.
            if (MathF.Abs(n.Z) > 0.99f)
            {
                Assert.Equal(MathF.Sign(mid.Z - centre.Z), MathF.Sign(n.Z));
                continue;
            }
            // For a wall, a point 0.01 behind it must be inside the outline and one 0.01 in front
            // outside. Comparing with the centre, as for the caps, would not do for the L, where a
            // wall at the inner corner can face the centre.
            var step = new Vector2(n.X, n.Y) * 0.01f;
            Assert.True(InsideOutline(mesh, new Vector2(mid.X, mid.Y) - step), $"{name} wall {i}: behind it is not inside");
            Assert.False(InsideOutline(mesh, new Vector2(mid.X, mid.Y) + step), $"{name} wall {i}: in front of it is not outside");
        }
    }

    /// <summary>Whether a point lies under the cap that faces the camera.</summary>
    private static bool InsideOutline(Mesh mesh, Vector2 p)
    {
        var v = mesh.vertexSpan;
        var t = mesh.triangleSpan;
        for (var i = 0; i < t.Length / 3; i++)
        {
            // Skips the walls and the far cap, leaving triangles that together make up the
            // outline.
            if (FaceNormal(mesh, i).Z > -0.99f) continue;
            Vector2 a = new(v[t[i * 3]].X, v[t[i * 3]].Y), b = new(v[t[i * 3 + 1]].X, v[t[i * 3 + 1]].Y), c = new(v[t[i * 3 + 2]].X, v[t[i * 3 + 2]].Y);
            var d1 = Cross(b - a, p - a);
            var d2 = Cross(c - b, p - b);
            var d3 = Cross(a - c, p - c);
            // The point is inside when it lies on the same side of all three edges. Both signs are
            // accepted, so the winding does not matter, and a point on an edge counts as inside.
            if ((d1 >= 0f && d2 >= 0f && d3 >= 0f) || (d1 <= 0f && d2 <= 0f && d3 <= 0f)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 w) => u.X * w.Y - u.Y * w.X;

    [Theory]
    [MemberData(nameof(Pieces))]
    public void TheCameraSideCapCoversTheOutlineOnce(string name)
    {
        var (mesh, area) = Piece(name);
        // The capsule is 1 wide and 3 high with radius 0.5: a 1 × 2 rectangle plus two half
        // circles that make one full circle, about 2.785.
        if (float.IsNaN(area)) area = 2f * 1f + MathF.PI * 0.25f;
        var v = mesh.vertexSpan;
        var t = mesh.triangleSpan;
        var front = 0f;
        for (var i = 0; i < t.Length / 3; i++)
        {
            if (FaceNormal(mesh, i).Z > -0.99f) continue;
            var a = v[t[i * 3]];
            // Half the length of the cross product is the triangle's area. Overlapping triangles
            // would push the sum above the outline's area and gaps would leave it below.
            front += Vector3.Cross(v[t[i * 3 + 1]] - a, v[t[i * 3 + 2]] - a).Length() / 2f;
        }
        // Compared to one decimal place, since the capsule's ends are 64-segment approximations of
        // the true arcs.
        Assert.Equal(area, front, 1);
        Assert.True(mesh.bounds.min.Z < 0f, "the cap toward the camera lies at negative z");
    }

    [Fact]
    public void AFiltersOwnMeshIsACopyOfTheSharedOne()
    {
        var shared = MeshBuilder.Quad(Vector2.One);
        var filter = new GameObject("piece").AddComponent<MeshFilter>();
        filter.sharedMesh = shared;
        // The first read makes the filter's own copy, and later reads must return that same one or
        // changes to it would be lost.
        var own = filter.mesh;
        Assert.NotSame(shared, own);
        Assert.Same(own, filter.mesh);
        // Collapses the copy to zero; the shared unit quad must keep its corner half a unit from
        // the centre.
        own.SetVertices(new Vector3[4]);
        Assert.Equal(0.5f, shared.vertexSpan[2].X);
    }
}
