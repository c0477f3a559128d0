using System.Numerics;
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// Draws a frame: each enabled camera's perspective view (lowest depth first) with the lit shader — meshes
/// and shape prisms, line strips, particles — at the render scale, and then the UI in screen space on top.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Used when the scene has no light of its own.</summary>
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f));

    private const int SweepEveryFrames = 300;

    private readonly LitShader _lit = new();
    private readonly FlatShader _flat = new();
    private readonly BodyLookup _bodies = new();
    private readonly MeshPass _meshes;
    private readonly LinePass _lines = new();
    private readonly ParticlePass _particles = new();
    private readonly UiPass _ui = new();
    private readonly ScaledWorld _world = new();
    private readonly List<Engine.Camera> _cameras = new();
    private readonly ViewFrustum _frustum = new();
    private readonly AheadUpload _ahead = new();
    private int _frame;

    public SceneRenderer()
    {
        _meshes = new MeshPass(_lit, _flat, _bodies);
        // Engine meshes may come in either winding once mirrored; the shader lights whichever side faces the eye.
        Rlgl.DisableBackfaceCulling();
        if (!_lit.isLit) Log.Warning("The lighting shader did not compile; the scene is drawn unlit.");
    }

    /// <summary>
    /// Sends what a scene built ahead will draw (its meshes and textures) to the graphics card, a few milliseconds a
    /// frame, walking its objects in order; true once all are. The switch then finds them there.
    /// </summary>
    public bool PrepareAhead(IReadOnlyList<GameObject> objects) => _ahead.Run(objects, _frame, _meshes, _ui);

    public int particlesDrawn => _particles.drawnLastFrame;

    public int meshesDrawn => _meshes.drawn;

    public void Draw(float interpolationAlpha)
    {
        _frame++;
        SubmitFlush.Reset();
        SortCameras();
        // Without a camera there is no world to scale, and stretching an empty picture would cost a pass over the window.
        _world.Begin(_cameras.Count > 0 ? QualitySettings.renderScale : QualitySettings.MaxRenderScale);
        Raylib.ClearBackground(_cameras.Count > 0 ? CameraView.ToRaylib(_cameras[0].backgroundColor) : Raylib_cs.Color.Black);
        for (var i = 0; i < _cameras.Count; i++) DrawView(_cameras[i], interpolationAlpha, i == 0 ? Sky(_cameras[i]) : null);
        _world.End();
        _ui.Draw(_frame);
        if (_frame % SweepEveryFrames != 0) return;
        _meshes.Sweep(_frame);
        _bodies.Sweep();
    }

    /// <summary>The first camera's background colour at the top of the view, fading to the haze colour at the bottom;
    /// an orthographic view keeps its plain background.</summary>
    private static SkyGradient? Sky(Engine.Camera camera)
    {
        if (camera.orthographic) return null;
        var background = camera.backgroundColor;
        return new SkyGradient(CameraView.ToRaylib(background * 0.85f), CameraView.ToRaylib(Haze(background)));
    }

    /// <summary>Distant things fade toward a paler version of the sky, as air does.</summary>
    private static Engine.Color Haze(Engine.Color background) => Engine.Color.Lerp(background, new Engine.Color(0.92f, 0.9f, 0.86f), 0.45f);

    private void SortCameras()
    {
        _cameras.Clear();
        var all = Engine.Camera.allCameras;
        for (var i = 0; i < all.Count; i++) _cameras.Add(all[i]);
        _cameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
    }

    private void DrawView(Engine.Camera camera, float alpha, SkyGradient? sky)
    {
        var view = CameraView.From(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        SetLighting(camera, view.Position);
        Raylib.BeginMode3D(view);
        var frustum = _frustum.Set(camera, Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight()));
        _meshes.Draw(view, frustum, alpha, _frame, ViewProjection(camera, view), sky);
        _lines.Draw(view.Position);
        _particles.Draw(view);
        Raylib.EndMode3D();
    }

    /// <summary>The perspective Raylib draws with, for a camera looking straight along +z (the only kind whose depth order is z order).</summary>
    private static Matrix4x4? ViewProjection(Engine.Camera camera, Camera3D view)
    {
        if (camera.orthographic || camera.transform.rotation != Quaternion.Identity) return null;
        var aspect = ScaledWorld.width / (float)Math.Max(1, ScaledWorld.height);
        return Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(view.FovY * Mathf.Deg2Rad, aspect, camera.nearClipPlane, camera.farClipPlane);
    }

    private void SetLighting(Engine.Camera camera, Vector3 eye)
    {
        var light = Light.main;
        var direction = light?.direction ?? DefaultSunDirection;
        var color = light is null ? new Vector3(1f, 0.96f, 0.9f) : Rgb(light.color) * light.intensity;
        var ambient = light is null ? new Vector3(0.42f, 0.45f, 0.52f) : Rgb(light.ambientColor);
        _lit.SetLight(EngineSpace.ToRaylib(direction), color, ambient);
        _lit.SetView(eye);
        // Fog begins a little behind the z = 0 play plane and swallows the far background.
        var playDistance = MathF.Abs(camera.transform.position.Z);
        _lit.SetFog(Rgb(Haze(camera.backgroundColor)), playDistance + 3f, playDistance + 45f);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        _meshes.Dispose();
        _particles.Dispose();
        _ui.Dispose();
        _world.Dispose();
        _lit.Dispose();
        _flat.Dispose();
    }
}
