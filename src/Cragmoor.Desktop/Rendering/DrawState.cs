using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// Blending and face culling for mesh draws, switched only when a draw needs them otherwise. Opaque surfaces
/// need no blending, and a closed one shows only its faces turned toward the eye: software rendering pays
/// for every pixel each triangle covers, hidden or not, so the faces turned away are dropped before that.
/// </summary>
internal sealed class DrawState
{
    // Engine triangles run clockwise seen from the side they face, and the z mirror into Raylib's space
    // keeps them clockwise on screen, where OpenGL takes counter-clockwise as the front: so a face turned
    // away from the eye is one OpenGL calls the front. A mirrored transform swaps that.
    private const int CullFacingAway = 0;
    private const int CullFacingAwayMirrored = 1;

    private bool _blending = true;
    private int? _culling;
    private int _skippedRows;

    /// <param name="blend">Whether the surface lets what is behind it through.</param>
    /// <param name="cull">Whether faces turned away from the eye are skipped.</param>
    /// <param name="mirrored">Whether the draw's transform turns the mesh inside out (a negative determinant).</param>
    public void Set(bool blend, bool cull, bool mirrored)
    {
        if (blend != _blending)
        {
            if (blend) Rlgl.EnableColorBlend();
            else Rlgl.DisableColorBlend();
            _blending = blend;
        }
        int? culling = cull ? (mirrored ? CullFacingAwayMirrored : CullFacingAway) : null;
        if (culling == _culling) return;
        if (culling is { } face)
        {
            Rlgl.SetCullFace(face);
            if (_culling is null) Rlgl.EnableBackfaceCulling();
        }
        else Rlgl.DisableBackfaceCulling();
        _culling = culling;
    }

    /// <summary>Leaves out the bottom <paramref name="rows"/> rows of the frame (none: the whole frame is drawn).</summary>
    public void SkipRows(int rows, int width, int height)
    {
        if (rows == _skippedRows) return;
        Rlgl.DrawRenderBatchActive();
        if (rows <= 0) Rlgl.DisableScissorTest();
        else
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, rows, width, Math.Max(0, height - rows));
        }
        _skippedRows = rows;
    }

    /// <summary>Back to what the other passes draw with: blending on, both sides drawn, the whole frame.</summary>
    public void Restore()
    {
        Set(true, false, false);
        SkipRows(0, 0, 0);
    }
}
