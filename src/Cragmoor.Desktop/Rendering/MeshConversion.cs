using System.Numerics;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// Engine mesh data laid out as Raylib's vertex arrays, in Raylib space (z mirrored). Normals are made from
/// the faces when the mesh has none; colours are left out when the mesh has none (Raylib then uses white).
/// </summary>
internal static class MeshConversion
{
    /// <summary>Raylib indexes vertices with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public static void Positions(ReadOnlySpan<Vector3> source, Span<float> xyz)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var p = EngineSpace.ToRaylib(source[i]);
            xyz[i * 3] = p.X;
            xyz[i * 3 + 1] = p.Y;
            xyz[i * 3 + 2] = p.Z;
        }
    }

    /// <summary>The mesh's normals mirrored, or area-weighted face normals when it has none for each vertex.</summary>
    public static void Normals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> triangles, Span<float> xyz)
    {
        if (normals.Length == vertices.Length)
        {
            Positions(normals, xyz);
            return;
        }
        xyz[..(vertices.Length * 3)].Clear();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = EngineSpace.ToRaylib(Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]));
            Accumulate(xyz, a, face);
            Accumulate(xyz, b, face);
            Accumulate(xyz, c, face);
        }
        for (var v = 0; v < vertices.Length; v++)
        {
            var n = new Vector3(xyz[v * 3], xyz[v * 3 + 1], xyz[v * 3 + 2]);
            var len = n.Length();
            n = len > 1e-12f ? n / len : -Vector3.UnitZ;
            xyz[v * 3] = n.X;
            xyz[v * 3 + 1] = n.Y;
            xyz[v * 3 + 2] = n.Z;
        }
    }

    /// <summary>Texture coordinates as given (engine and upload share the bottom-left origin), zero when missing.</summary>
    public static void TexCoords(ReadOnlySpan<Vector2> uv, int vertexCount, Span<float> st)
    {
        st[..(vertexCount * 2)].Clear();
        var n = Math.Min(uv.Length, vertexCount);
        for (var i = 0; i < n; i++)
        {
            st[i * 2] = uv[i].X;
            st[i * 2 + 1] = uv[i].Y;
        }
    }

    public static void Colors(ReadOnlySpan<Engine.Color> colors, Span<byte> rgba)
    {
        for (var i = 0; i < colors.Length; i++)
        {
            var c = CameraView.ToRaylib(colors[i]);
            rgba[i * 4] = c.R;
            rgba[i * 4 + 1] = c.G;
            rgba[i * 4 + 2] = c.B;
            rgba[i * 4 + 3] = c.A;
        }
    }

    /// <summary>Triangle order is kept: the renderer draws both sides, so winding does not decide visibility.</summary>
    public static void Indices(ReadOnlySpan<int> triangles, Span<ushort> indices)
    {
        for (var i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
    }

    private static void Accumulate(Span<float> xyz, int v, Vector3 add)
    {
        xyz[v * 3] += add.X;
        xyz[v * 3 + 1] += add.Y;
        xyz[v * 3 + 2] += add.Z;
    }
}
