/*
 * Turns live particles into camera-facing quads sent through rlgl's batch. Draw derives the
 * camera's right and up axes once per view, and DrawSystem and Quad build the corners from them.
 * One gradient texture, loaded in the constructor and released by Dispose, gives each quad its
 * round shape, so the graphics context must exist for both.
 */
using System.Numerics;
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// Draws live particles as soft round quads facing the camera, blended over the scene without writing depth
/// (so overlapping particles do not cut holes in each other).
/// </summary>
internal sealed class ParticlePass : IDisposable
{
    private const int QuadsPerBatch = 1024;

    private readonly Raylib_cs.Texture2D _dot;

    public ParticlePass()
    {
        // Both colours are white and only alpha falls outward, so bilinear filtering does not
        // darken the rim.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public int drawnLastFrame { get; private set; }

    public void Draw(Camera3D view)
    {
        drawnLastFrame = 0;
        var systems = Engine.ParticleSystem.active;
        if (systems.Count == 0) return;
        var forward = Vector3.Normalize(view.Target - view.Position);
        // The view's up must not be parallel to forward: the cross product would be zero and
        // normalise to NaN.
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < systems.Count; i++) DrawSystem(systems[i], right, up);
        // Quads are only queued until this flush, so it must come before depth writes return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawSystem(Engine.ParticleSystem system, Vector3 right, Vector3 up)
    {
        var particles = system.particles;
        if (particles.Length == 0) return;
        var local = system.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = system.transform.localToWorldMatrix;
        var tint = system.material?.color ?? Engine.Color.white;
        // 2500 particles go out as chunks of 1024, 1024 and 452.
        for (var start = 0; start < particles.Length; start += QuadsPerBatch)
        {
            var chunk = particles.Slice(start, Math.Min(QuadsPerBatch, particles.Length - start));
            Rlgl.CheckRenderBatchLimit(chunk.Length * 4);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in chunk)
            {
                // Only the position is transformed; a scaled system spreads local particles
                // without enlarging them.
                var world = local ? Vector3.Transform(p.position, toWorld) : p.position;
                Quad(EngineSpace.ToRaylib(world), p.size * 0.5f, right, up, CameraView.ToRaylib(p.color * tint));
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            drawnLastFrame += chunk.Length;
        }
    }

    private static void Quad(Vector3 centre, float half, Vector3 right, Vector3 up, Raylib_cs.Color c)
    {
        var r = right * half;
        var u = up * half;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(centre - r + u, 0f, 0f);
        Corner(centre - r - u, 0f, 1f);
        Corner(centre + r - u, 1f, 1f);
        Corner(centre + r + u, 1f, 0f);
    }

    private static void Corner(Vector3 p, float s, float t)
    {
        // rlgl stores the current coordinate with the vertex, so it is set first.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
