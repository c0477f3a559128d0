/*
 * Checks the filling of flat vertex buffers from engine mesh data: positions and normals get z
 * negated, colours become bytes, and absent normals or texture coordinates are made up. The caller
 * supplies each output array, sized for the vertex count.
 */
using System.Numerics;
using Cragmoor.Desktop.Rendering;

namespace Cragmoor.Desktop.Tests.Rendering;

public class MeshConversionTests
{
    // One triangle facing the engine camera (normal −z), wound clockwise as seen from it.
    private static readonly Vector3[] Triangle = [new(0f, 0f, 1f), new(0f, 1f, 1f), new(1f, 0f, 1f)];
    private static readonly int[] Indices = [0, 1, 2];

    [Fact]
    public void Vertices_are_mirrored_into_Raylib_space()
    {
        var xyz = new float[9];

        MeshConversion.Positions(Triangle, xyz);

        Assert.Equal([0f, 0f, -1f, 0f, 1f, -1f, 1f, 0f, -1f], xyz);
    }

    [Fact]
    public void Missing_normals_are_made_from_the_faces_and_point_at_the_converted_camera()
    {
        var xyz = new float[9];

        // The empty list asks for computed normals. In engine space the edges (0, 1, 0) and (1, 0,
        // 0) cross to (0, 0, −1), which mirrors to +z.
        MeshConversion.Normals(Triangle, [], Indices, xyz);

        // The engine camera looks along +z from z = −10; Raylib's sits at +10: the face must point to +z.
        for (var v = 0; v < 3; v++) Assert.Equal(new Vector3(0f, 0f, 1f), new Vector3(xyz[v * 3], xyz[v * 3 + 1], xyz[v * 3 + 2]));
    }

    [Fact]
    public void Given_normals_are_mirrored_like_positions()
    {
        var xyz = new float[9];

        MeshConversion.Normals(Triangle, [Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ], Indices, xyz);

        Assert.Equal([1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f], xyz);
    }

    [Fact]
    public void Colours_become_bytes_and_missing_uvs_read_zero()
    {
        var rgba = new byte[4];
        var st = new float[6];
        // Filling with 9 first shows that the zeros for the two missing vertices are written, not
        // left over from a new array.
        st.AsSpan().Fill(9f);

        MeshConversion.Colors([new Engine.Color(1f, 0.5f, 0f, 1f)], rgba);
        MeshConversion.TexCoords([new Vector2(0.25f, 0.75f)], 3, st);

        // Half green is 0.5 · 255 = 127.5, rounded up to 128.
        Assert.Equal([255, 128, 0, 255], rgba);
        Assert.Equal([0.25f, 0.75f, 0f, 0f, 0f, 0f], st);
    }
}
