using System.Numerics;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// The outline of a mesh's flat faces turned toward the camera (normal along −z, as the front caps of prisms
/// are): the edges of those triangles that no other of them shares, each running the way its triangle winds.
/// Overlapping caps keep their own outlines; counting windings across them gives their union. Made again only
/// when the mesh changes.
/// </summary>
internal sealed class CapOutline : IGpuResource<Engine.Mesh>
{
    private const float Flat = 1e-4f;
    private readonly List<(Vector3 from, Vector3 to)> _edges = new();
    private int _version = -1;

    public IReadOnlyList<(Vector3 from, Vector3 to)> edges => _edges;

    public int lastUsedFrame { get; set; }

    public void Sync(Engine.Mesh source)
    {
        if (source.version == _version) return;
        _version = source.version;
        Build(source.vertexSpan, source.triangleSpan, _edges);
    }

    public static void Build(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, List<(Vector3 from, Vector3 to)> edges)
    {
        edges.Clear();
        var directed = new HashSet<(int, int)>();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (!FacesCamera(vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]])) continue;
            for (var k = 0; k < 3; k++) directed.Add((triangles[i + k], triangles[i + (k + 1) % 3]));
        }
        foreach (var (a, b) in directed)
            if (!directed.Contains((b, a))) edges.Add((vertices[a], vertices[b]));
    }

    /// <summary>Flat in depth and turned toward −z: by the engine's winding, its face normal Cross(b − a, c − a) points to −z.</summary>
    private static bool FacesCamera(Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Abs(a.Z - b.Z) < Flat && MathF.Abs(a.Z - c.Z) < Flat && Vector3.Cross(b - a, c - a).Z < 0f;

    public void Dispose() => _edges.Clear();
}
