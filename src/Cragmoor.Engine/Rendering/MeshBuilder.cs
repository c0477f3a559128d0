using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Meshes for course pieces. Flat pieces lie in the z = 0 plane facing the camera (normal −z) with uv 0–1.
/// Extruded pieces are prisms from z = −depth/2 (the face toward the camera) to +depth/2, with uv in world
/// units on every face (one texture repeat per unit; a material's tiling scales it).
/// </summary>
public static class MeshBuilder
{
    public static Mesh Quad(Vector2 size)
    {
        var h = size * 0.5f;
        var mesh = new Mesh("Quad");
        mesh.SetVertices([new(-h.X, -h.Y, 0f), new(-h.X, h.Y, 0f), new(h.X, h.Y, 0f), new(h.X, -h.Y, 0f)]);
        mesh.SetUVs([new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        mesh.SetNormals([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>A flat disc facing the camera.</summary>
    public static Mesh Disc(float radius, int segments = 32)
    {
        var outline = ShapeOutline.Circle(radius, segments);
        var vertices = new Vector3[outline.Length + 1];
        var uv = new Vector2[vertices.Length];
        var normals = new Vector3[vertices.Length];
        var triangles = new int[outline.Length * 3];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < outline.Length; i++)
        {
            vertices[i + 1] = new Vector3(outline[i], 0f);
            uv[i + 1] = new Vector2(0.5f, 0.5f) + outline[i] / (2f * radius);
            var next = (i + 1) % outline.Length;
            // Clockwise seen from −z: centre, next, this.
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = next + 1;
            triangles[i * 3 + 2] = i + 1;
        }
        Array.Fill(normals, -Vector3.UnitZ);
        var mesh = new Mesh("Disc");
        mesh.SetVertices(vertices);
        mesh.SetUVs(uv);
        mesh.SetNormals(normals);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    public static Mesh Box(Vector3 size) => Named(Extrude(ShapeOutline.Rectangle(new Vector2(size.X, size.Y)), size.Z), "Box");

    public static Mesh Circle(float radius, float depth, int segments = 32) =>
        Named(Extrude(ShapeOutline.Circle(radius, segments), depth, true), "Circle");

    /// <summary>A stadium prism filling <paramref name="size"/> (see <see cref="ShapeOutline.Capsule"/>).</summary>
    public static Mesh Capsule(Vector2 size, float depth, int segments = 32) =>
        Named(Extrude(ShapeOutline.Capsule(size, segments), depth, true), "Capsule");

    /// <summary>A prism of any simple outline (either winding).</summary>
    public static Mesh Polygon(ReadOnlySpan<Vector2> points, float depth) => Named(Extrude(points, depth), "Polygon");

    /// <summary>
    /// A prism: the outline as front and back caps joined by side walls. <paramref name="smoothSides"/> shares
    /// normals between neighbouring wall quads (round shapes); otherwise each wall is flat-shaded.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float depth, bool smoothSides = false)
    {
        var ring = ShapeOutline.CounterClockwise(outline);
        var builder = new MeshData();
        var front = -depth * 0.5f;
        var back = depth * 0.5f;
        AddCap(builder, ring, front, true);
        AddCap(builder, ring, back, false);
        if (smoothSides) AddSmoothWalls(builder, ring, front, back);
        else AddFlatWalls(builder, ring, front, back);
        return builder.ToMesh("Extrusion");
    }

    private static Mesh Named(Mesh mesh, string name)
    {
        mesh.name = name;
        return mesh;
    }

    private static void AddCap(MeshData data, Vector2[] ring, float z, bool facingCamera)
    {
        var normal = facingCamera ? -Vector3.UnitZ : Vector3.UnitZ;
        var start = data.vertices.Count;
        foreach (var p in ring) data.Add(new Vector3(p, z), normal, p);
        var tris = PolygonTriangulator.Triangulate(ring);
        for (var i = 0; i < tris.Length; i += 3)
        {
            // The triangulation runs counter-clockwise seen from −z; the camera-side cap needs clockwise.
            if (facingCamera) data.Triangle(start + tris[i], start + tris[i + 2], start + tris[i + 1]);
            else data.Triangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
    }

    private static void AddFlatWalls(MeshData data, Vector2[] ring, float front, float back)
    {
        var along = 0f;
        for (var i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            var normal = OutwardNormal(a, b);
            var length = Vector2.Distance(a, b);
            var start = data.vertices.Count;
            data.Add(new Vector3(a, front), normal, new Vector2(along, 0f));
            data.Add(new Vector3(b, front), normal, new Vector2(along + length, 0f));
            data.Add(new Vector3(a, back), normal, new Vector2(along, back - front));
            data.Add(new Vector3(b, back), normal, new Vector2(along + length, back - front));
            data.Quad(start, start + 1, start + 2, start + 3);
            along += length;
        }
    }

    private static void AddSmoothWalls(MeshData data, Vector2[] ring, float front, float back)
    {
        var n = ring.Length;
        var start = data.vertices.Count;
        var along = 0f;
        // One extra column closes the seam with its own uv.
        for (var i = 0; i <= n; i++)
        {
            var p = ring[i % n];
            var prev = ring[(i + n - 1) % n];
            var next = ring[(i + 1) % n];
            var normal = Vector3.Normalize(OutwardNormal(prev, p) + OutwardNormal(p, next));
            if (i > 0) along += Vector2.Distance(ring[i - 1], p);
            data.Add(new Vector3(p, front), normal, new Vector2(along, 0f));
            data.Add(new Vector3(p, back), normal, new Vector2(along, back - front));
        }
        for (var i = 0; i < n; i++)
        {
            var f0 = start + i * 2;
            data.Quad(f0, f0 + 2, f0 + 1, f0 + 3);
        }
    }

    /// <summary>For a counter-clockwise ring the outside lies to the right of each edge.</summary>
    private static Vector3 OutwardNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var n = new Vector3(d.Y, -d.X, 0f);
        var len = n.Length();
        return len > 0f ? n / len : Vector3.Zero;
    }

    /// <summary>Growing vertex and index lists.</summary>
    private sealed class MeshData
    {
        public readonly List<Vector3> vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _triangles = new();

        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            vertices.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }

        /// <summary>A wall quad of front edge (f0, f1) and back edge (b0, b1), clockwise seen from outside.</summary>
        public void Quad(int f0, int f1, int b0, int b1)
        {
            Triangle(f0, f1, b0);
            Triangle(b0, f1, b1);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));
            mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals));
            mesh.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uv));
            mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_triangles));
            return mesh;
        }
    }
}
