using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// Draws the pieces that never move as a few merged meshes instead of one draw each: the prisms of every
/// static piece (no <see cref="Rigidbody2D"/> on it or above it) that share a material and a height band
/// become one mesh, in world space, with each piece's texture tiling baked into its uvs and its colour into
/// its vertices, so the texture lines up with the world exactly as before. Bands keep view culling useful on
/// a tall course; they double in height each time the distance from the camera doubles, so a band covers
/// about the same share of the screen at any depth. The pieces keep their objects (colliders and surfaces are
/// gameplay) and lose only their renderers.
/// </summary>
public static class StaticBatcher
{
    /// <summary>How squarely along +z a face must point to count as a back cap (prisms' sides lie along z).</summary>
    private const float BackCapFacing = 0.999f;

    /// <summary>Height of a band at the course's plane.</summary>
    public const float BandHeight = 12f;
    /// <summary>The most vertices one merged mesh holds: the host indexes vertices with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;
    public const string RootName = "Static Batches";
    /// <summary>
    /// Pieces whose front faces lie farther apart in depth than this, with none between, go in separate meshes:
    /// a mesh that spans two layers of scenery cannot be known to hide the farther one's neighbours.
    /// </summary>
    public const float DepthGap = 4f;

    /// <summary>Pieces taken between two slices of a merge spread over frames.</summary>
    public const int PiecesPerSlice = 64;

    /// <summary>Merges the static prisms under <paramref name="roots"/>; returns the renderers that now draw them.</summary>
    public static IReadOnlyList<MeshRenderer> Combine(params ReadOnlySpan<GameObject> roots)
    {
        var made = new List<MeshRenderer>();
        foreach (var _ in CombineInSlices(roots.ToArray(), made)) { }
        return made;
    }

    /// <summary>The same merge for a build spread over frames: the gathering, then each merged mesh, in a slice of its own.</summary>
    /// <param name="made">Gets the renderers that draw the merged meshes, in the order they are made.</param>
    public static IEnumerable<SceneBuildStep> CombineInSlices(GameObject[] roots, List<MeshRenderer> made)
    {
        ArgumentNullException.ThrowIfNull(made);
        var groups = new Dictionary<(Material material, int scale, int band), List<Piece>>();
        var taken = 0;
        foreach (var root in roots)
            foreach (var shape in root.GetComponentsInChildren<ShapeRenderer>())
            {
                // Taking a piece makes its prism's mesh the first time.
                if (!TryTake(shape, out var piece)) continue;
                Group(groups, piece).Add(piece);
                if (++taken % PiecesPerSlice == 0) yield return SceneBuildStep.Slice;
            }
        if (groups.Count == 0) yield break;
        yield return SceneBuildStep.Slice;
        var parent = new GameObject(RootName);
        foreach (var ((material, _, band), pieces) in groups)
        {
            // By the depth of their front faces: opaque pieces near to far, so the depth test spares shading what
            // they hide; see-through ones far to near, so each blends over what is behind it. Ties keep the
            // order the pieces were made in.
            var ordered = material.transparent ? pieces.OrderByDescending(p => p.front) : pieces.OrderBy(p => p.front);
            foreach (var chunk in Chunks(ordered))
            {
                made.Add(Build(parent, material, band, chunk));
                yield return SceneBuildStep.Slice;
            }
        }
        foreach (var group in groups.Values)
            foreach (var piece in group) piece.shape.enabled = false;
    }

    /// <summary>Which band a piece at height <paramref name="y"/> and depth <paramref name="z"/> falls in, and that band's height as a multiple of <see cref="BandHeight"/>.</summary>
    public static (int scale, int band) Band(float y, float z)
    {
        var scale = 1;
        while (z + Backdrop.CameraDistance >= 2f * scale * Backdrop.CameraDistance) scale *= 2;
        return (scale, (int)MathF.Floor(y / (BandHeight * scale)));
    }

    private readonly record struct Piece(ShapeRenderer shape, Mesh mesh, Matrix4x4 world, float front);

    private static bool TryTake(ShapeRenderer shape, out Piece piece)
    {
        piece = default;
        if (!shape.isActiveAndEnabled || shape.sharedMaterial is null) return false;
        if (shape.GetComponentInParent<Rigidbody2D>() is not null) return false;
        var mesh = shape.GetMesh();
        if (mesh.vertexCount == 0 || mesh.vertexCount > MaxVertices) return false;
        piece = new Piece(shape, mesh, shape.transform.localToWorldMatrix, shape.bounds.min.Z);
        return true;
    }

    private static List<Piece> Group(Dictionary<(Material, int, int), List<Piece>> groups, Piece piece)
    {
        var centre = piece.shape.bounds.center;
        var (scale, band) = Band(centre.Y, centre.Z);
        var key = (piece.shape.sharedMaterial!, scale, band);
        if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Piece>();
        return list;
    }

    /// <summary>Runs of pieces, in order, that each fit in one mesh and span no gap in depth.</summary>
    private static IEnumerable<List<Piece>> Chunks(IEnumerable<Piece> pieces)
    {
        var chunk = new List<Piece>();
        var vertices = 0;
        foreach (var piece in pieces)
        {
            var gap = chunk.Count > 0 && MathF.Abs(piece.front - chunk[^1].front) > DepthGap;
            if (gap || vertices + piece.mesh.vertexCount > MaxVertices)
            {
                yield return chunk;
                chunk = new List<Piece>();
                vertices = 0;
            }
            chunk.Add(piece);
            vertices += piece.mesh.vertexCount;
        }
        yield return chunk;
    }

    private static MeshRenderer Build(GameObject parent, Material material, int band, List<Piece> pieces)
    {
        var count = pieces.Sum(p => p.mesh.vertexCount);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        var triangles = new List<int>();
        var at = 0;
        foreach (var piece in pieces)
        {
            Append(piece, material.transparent, positions.AsSpan(at), normals.AsSpan(at), uvs.AsSpan(at), colors.AsSpan(at));
            AppendTriangles(piece, at, positions, ClosedOpaque(material), triangles);
            at += piece.mesh.vertexCount;
        }
        var mesh = new Mesh($"{material.name} band {band}");
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetUVs(uvs);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles.ToArray());
        var go = new GameObject(mesh.name) { layer = pieces[0].shape.gameObject.layer };
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }

    /// <summary>A surface that shows only the faces turned toward the eye: neither see-through nor drawn on both sides.</summary>
    private static bool ClosedOpaque(Material material) => !material.transparent && !material.doubleSided;

    /// <summary>
    /// One piece's triangles after the vertices before it. A mirroring transform turns the winding over; it is
    /// turned back so each triangle still faces the way its normals point, as the host's face culling expects.
    /// On a closed opaque surface the back cap is left out: the camera always looks along +z from in front of the
    /// scenery, so a face turned to +z is never seen, yet each of its triangles would still pass the vertex stage.
    /// </summary>
    private static void AppendTriangles(Piece piece, int at, ReadOnlySpan<Vector3> positions, bool dropBack, List<int> triangles)
    {
        var source = piece.mesh.triangleSpan;
        var mirrored = piece.world.GetDeterminant() < 0f;
        for (var i = 0; i + 2 < source.Length; i += 3)
        {
            var a = at + source[i];
            var b = at + source[mirrored ? i + 2 : i + 1];
            var c = at + source[mirrored ? i + 1 : i + 2];
            if (dropBack && FacesAway(positions[a], positions[b], positions[c])) continue;
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
    }

    /// <summary>Whether the triangle, in the winding it is drawn with, faces straight along +z.</summary>
    private static bool FacesAway(Vector3 a, Vector3 b, Vector3 c)
    {
        var face = Normalized(Vector3.Cross(b - a, c - a));
        return face.Z > BackCapFacing;
    }

    /// <summary>One piece's vertices in world space; normals by the inverse transpose, so a stretched piece still lights right.</summary>
    private static void Append(Piece piece, bool transparent, Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uvs, Span<Color> colors)
    {
        var source = piece.mesh;
        var normalMatrix = Matrix4x4.Invert(piece.world, out var inverse) ? Matrix4x4.Transpose(inverse) : piece.world;
        var sourceNormals = source.normalSpan.Length == source.vertexCount ? source.normalSpan : new Mesh(source).WithNormals();
        var tiling = piece.shape.textureTiling;
        var color = piece.shape.color;
        // The host lets no alpha through an opaque surface; the baked colour must not either.
        if (!transparent) color.a = 1f;
        for (var i = 0; i < source.vertexCount; i++)
        {
            positions[i] = Vector3.Transform(source.vertexSpan[i], piece.world);
            normals[i] = Normalized(Vector3.TransformNormal(sourceNormals[i], normalMatrix));
            uvs[i] = i < source.uvSpan.Length ? source.uvSpan[i] * tiling : Vector2.Zero;
            colors[i] = color;
        }
    }

    private static ReadOnlySpan<Vector3> WithNormals(this Mesh mesh)
    {
        mesh.RecalculateNormals();
        return mesh.normalSpan;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : v;
    }
}
