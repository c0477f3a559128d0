using System.Numerics;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// The sky: the background colour at the top of the view fading to the haze at the bottom, drawn as a plane that
/// fills the view far behind all scenery. Drawn after the opaque scenery with the depth test on, it fills only
/// the pixels nothing covers.
/// </summary>
internal readonly record struct SkyGradient(Raylib_cs.Color top, Raylib_cs.Color bottom)
{
    /// <summary>Behind the farthest scenery and well inside the far clip plane.</summary>
    public const float Distance = 500f;

    /// <summary>The plane's place in engine space, for asking how much of it nearer meshes hide.</summary>
    public static Engine.Bounds Bounds(Vector3 engineEye) =>
        new(engineEye + new Vector3(0f, 0f, Distance), new Vector3(1f, 1f, 0.1f));

    /// <summary>Draws the plane in front of <paramref name="camera"/> (a perspective one), sized to fill the view.</summary>
    public void Draw(Camera3D camera, float aspect)
    {
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Cross(right, forward);
        var centre = camera.Position + forward * Distance;
        // A hair larger than the view, so the edges' pixels are covered; the colours at the frame's edges stay put.
        var halfHeight = Distance * MathF.Tan(camera.FovY * 0.5f * MathF.PI / 180f) * 1.001f;
        var h = up * halfHeight;
        var w = right * (halfHeight * aspect);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(centre - w + h, top);
        Vertex(centre - w - h, bottom);
        Vertex(centre + w - h, bottom);
        Vertex(centre + w + h, top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
