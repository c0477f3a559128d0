/*
 * Goes through the active renderers and draws each line of two or more points as a strip of
 * triangles. DrawLine brings the points into Raylib space, has RibbonBuilder work out the left and
 * right edges, then sends two triangles per segment. The three arrays are scratch space that each
 * line overwrites.
 */
using System.Numerics;
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>Draws line renderers as flat strips facing the camera, in their colour gradient, unlit.</summary>
internal sealed class LinePass
{
    private Vector3[] _points = new Vector3[64];
    private Vector3[] _left = new Vector3[64];
    private Vector3[] _right = new Vector3[64];

    /// <summary>
    /// The eye is used together with points already in Raylib space, so it must be given in that
    /// space too.
    /// </summary>
    public void Draw(Vector3 eye)
    {
        var renderers = Renderer.active;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i] is LineRenderer { positionCount: >= 2 } line) DrawLine(line, eye);
    }

    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        var n = line.positionCount;
        Reserve(n);
        var source = line.positions;
        var toWorld = line.transform.localToWorldMatrix;
        for (var i = 0; i < n; i++)
            _points[i] = EngineSpace.ToRaylib(line.useWorldSpace ? source[i] : Vector3.Transform(source[i], toWorld));
        RibbonBuilder.Edges(_points.AsSpan(0, n), line.WidthAt(0f), line.WidthAt(1f), eye, line.loop, _left, _right);
        var tint = line.sharedMaterial?.color ?? Engine.Color.white;
        // A loop has one more segment, from the last point to the first. With 4 points it runs
        // from gradient position 1 back to 0.
        var segments = line.loop ? n : n - 1;
        // Makes room for six vertices per segment before the batch is begun.
        Rlgl.CheckRenderBatchLimit(segments * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (var s = 0; s < segments; s++)
        {
            var a = s;
            var b = (s + 1) % n;
            var ca = CameraView.ToRaylib(line.ColorAt(a / (float)(n - 1)) * tint);
            var cb = CameraView.ToRaylib(line.ColorAt(b / (float)(n - 1)) * tint);
            Vertex(_left[a], ca);
            Vertex(_right[a], ca);
            Vertex(_right[b], cb);
            Vertex(_left[a], ca);
            Vertex(_right[b], cb);
            Vertex(_left[b], cb);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void Reserve(int n)
    {
        // Growing discards the contents, so this must run before the points are filled in. From
        // 64, a need of 65 gives 128 and a need of 200 gives 200.
        if (_points.Length >= n) return;
        var size = Math.Max(n, _points.Length * 2);
        _points = new Vector3[size];
        _left = new Vector3[size];
        _right = new Vector3[size];
    }
}
