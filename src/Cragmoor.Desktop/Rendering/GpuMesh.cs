/*
 * Keeps one engine mesh in Raylib buffers, with the version it was last synced to. Sync does
 * nothing while that version stands; otherwise it releases, refreshes in place or uploads afresh.
 * Both of the last two go through Fill, which writes into the mesh's CPU arrays, so those arrays
 * must live as long as the upload does.
 */
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// An engine mesh on the GPU. Re-sent only when the mesh's version moves on: vertex data in place when the
/// vertex and index counts stay the same (a water surface each step), a fresh upload otherwise.
/// </summary>
internal sealed unsafe class GpuMesh : IGpuResource<Engine.Mesh>
{
    private Raylib_cs.Mesh _mesh;
    private bool _uploaded;
    private int _version = -1;
    private bool _hasColors;
    private int[] _lastTriangles = [];

    public ref readonly Raylib_cs.Mesh mesh => ref _mesh;

    public bool drawable => _uploaded;

    public int lastUsedFrame { get; set; }

    public void Sync(Engine.Mesh source)
    {
        if (source.version == _version) return;
        // Noted before the checks below, so a mesh that cannot be drawn is not looked at again
        // until its version changes.
        _version = source.version;
        var count = source.vertexCount;
        var triangles = source.triangleSpan;
        // Indices are sent as 16-bit values, which is why the vertex count has a ceiling.
        if (count == 0 || triangles.Length == 0 || count > MeshConversion.MaxVertices)
        {
            Release();
            return;
        }
        var hasColors = source.colorSpan.Length == count;
        // Refresh sends no indices, so the triangles must match in content, not just in number.
        if (_uploaded && count == _mesh.VertexCount && hasColors == _hasColors && triangles.SequenceEqual(_lastTriangles))
        {
            Refresh(source);
            return;
        }
        Upload(source, hasColors);
    }

    private void Upload(Engine.Mesh source, bool hasColors)
    {
        Release();
        var count = source.vertexCount;
        var triangles = source.triangleSpan;
        _mesh = new Raylib_cs.Mesh(count, triangles.Length / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocIndices();
        if (hasColors) _mesh.AllocColors();
        Fill(source);
        MeshConversion.Indices(triangles, _mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref _mesh, source.isDynamic);
        _uploaded = true;
        _hasColors = hasColors;
        _lastTriangles = triangles.ToArray();
    }

    private void Refresh(Engine.Mesh source)
    {
        Fill(source);
        var n = _mesh.VertexCount;
        // Raylib numbers a mesh's buffers 0 positions, 1 texture coordinates, 2 normals, 3
        // colours. Sizes are in bytes: 100 vertices take 1200 for positions and 800 for texture
        // coordinates.
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, n * 3 * sizeof(float), 0);
        if (_hasColors) Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, n * 4, 0);
    }

    private void Fill(Engine.Mesh source)
    {
        var count = source.vertexCount;
        MeshConversion.Positions(source.vertexSpan, _mesh.VerticesAs<float>());
        MeshConversion.Normals(source.vertexSpan, source.normalSpan, source.triangleSpan, _mesh.NormalsAs<float>());
        MeshConversion.TexCoords(source.uvSpan, count, _mesh.TexCoordsAs<float>());
        // The colour array exists only if Upload allocated it.
        if (_mesh.Colors != null) MeshConversion.Colors(source.colorSpan, _mesh.ColorsAs<byte>());
    }

    private void Release()
    {
        // UnloadMesh frees both the GPU buffers and the CPU arrays allocated above.
        if (_uploaded) Raylib.UnloadMesh(_mesh);
        // Clearing the struct drops the freed pointers, and with the flag off a second Release
        // unloads nothing.
        _mesh = default;
        _uploaded = false;
    }

    public void Dispose() => Release();
}
