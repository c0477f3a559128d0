using System.Numerics;
using Cragmoor.Engine;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// Draws mesh renderers and shape prisms, lit ones with the lit shader and unlit ones with the flat one:
/// opaque ones first, near to far, without blending and without the faces turned away from the eye, then
/// transparent ones from the back to the front.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    private readonly LitShader _lit;
    private readonly FlatShader _flat;
    private readonly DrawState _state = new();
    private readonly OcclusionPlan _occlusion = new();
    private readonly BodyLookup _bodies;
    private readonly GpuCache<Engine.Mesh, GpuMesh> _meshes = new();
    private readonly GpuCache<Engine.Texture2D, GpuTexture> _textures = new();
    private readonly List<(Renderer renderer, float depth)> _opaque = new();
    private readonly List<(Renderer renderer, float distance)> _transparent = new();
    private readonly Raylib_cs.Texture2D _white;
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _flatMaterial;

    public MeshPass(LitShader lit, FlatShader flat, BodyLookup bodies)
    {
        _lit = lit;
        _flat = flat;
        _bodies = bodies;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = lit.shader;
        _flatMaterial = Raylib.LoadMaterialDefault();
        _flatMaterial.Shader = flat.shader;
        _white = new Raylib_cs.Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    public int meshCount => _meshes.count;

    /// <summary>Meshes drawn in the last <see cref="Draw"/>.</summary>
    public int drawn { get; private set; }

    /// <param name="camera">Where the camera is and where it looks, in Raylib space.</param>
    /// <param name="view">What the camera sees; renderers wholly outside it are skipped.</param>
    /// <param name="viewProjection">The camera's view times projection in Raylib space, for leaving out rows that nearer
    /// static meshes fill; null when the camera looks other than along +z.</param>
    /// <param name="sky">The sky to fill what the opaque draws leave uncovered, before the transparent ones.</param>
    public void Draw(Camera3D camera, ViewFrustum view, float alpha, int frame, Matrix4x4? viewProjection, SkyGradient? sky = null)
    {
        _opaque.Clear();
        _transparent.Clear();
        drawn = 0;
        var eye = camera.Position;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var renderers = Renderer.active;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is not (MeshRenderer or ShapeRenderer)) continue;
            var bounds = r.bounds;
            if (!view.Intersects(Padded(bounds))) continue;
            if (First(r) is { transparent: true }) _transparent.Add((r, Vector3.DistanceSquared(eye, EngineSpace.ToRaylib(bounds.center))));
            else _opaque.Add((r, FrontDepth(bounds, eye, forward)));
        }
        // Near to far by the nearest point of each, so the depth test spares the shading of what is hidden
        // (software rendering is fill-bound); layers of scenery then go in the order they stand.
        _opaque.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        PlanOcclusion(viewProjection, frame);
        foreach (var (r, _) in _opaque) DrawRenderer(r, First(r), alpha, frame);
        if (sky is { } gradient) DrawSky(gradient, camera);
        _transparent.Sort(static (a, b) => CompareTransparent(a, b));
        foreach (var (r, _) in _transparent) DrawRenderer(r, First(r), alpha, frame);
        _state.Restore();
    }

    /// <summary>The sky behind everything opaque: its depth test spares the pixels already drawn, and the rows nearer meshes fill are left out.</summary>
    private void DrawSky(SkyGradient sky, Camera3D camera)
    {
        _state.Set(false, false, false);
        var width = ScaledWorld.width;
        var height = ScaledWorld.height;
        _state.SkipRows(_occlusion.RowsHidden(SkyGradient.Bounds(EngineSpace.FromRaylib(camera.Position))), width, height);
        sky.Draw(camera, width / (float)Math.Max(1, height));
    }

    /// <summary>Static opaque meshes drawn as they are (the merged course and scenery) hide what lies behind them.</summary>
    private void PlanOcclusion(Matrix4x4? viewProjection, int frame)
    {
        _occlusion.Begin(viewProjection, ScaledWorld.width, ScaledWorld.height);
        if (viewProjection is null) return;
        foreach (var (r, _) in _opaque)
        {
            if (r is not MeshRenderer || r.GetComponent<MeshFilter>()?.sharedMesh is not { vertexCount: > 0 } mesh) continue;
            if (!r.transform.localToWorldMatrix.IsIdentity || _bodies.For(r) is not null) continue;
            if (_meshes.Get(mesh, frame).drawable) _occlusion.AddOccluder(mesh, r.bounds, frame);
        }
    }

    /// <summary>How far ahead of the eye the nearest corner of the box lies, along the view.</summary>
    private static float FrontDepth(Bounds bounds, Vector3 eye, Vector3 forward)
    {
        var centre = EngineSpace.ToRaylib(bounds.center);
        var e = bounds.extents;
        return Vector3.Dot(centre - eye, forward) - (MathF.Abs(forward.X) * e.X + MathF.Abs(forward.Y) * e.Y + MathF.Abs(forward.Z) * e.Z);
    }

    /// <summary>Room for an interpolated body drawn a little behind where its bounds were taken.</summary>
    private static Bounds Padded(Bounds b)
    {
        b.Expand(0.5f);
        return b;
    }

    /// <summary>Release what has not been drawn for a while.</summary>
    public void Sweep(int frame)
    {
        _meshes.Sweep(frame);
        _textures.Sweep(frame);
        _occlusion.Sweep(frame);
    }

    private static int CompareTransparent((Renderer renderer, float distance) a, (Renderer renderer, float distance) b)
    {
        var qa = First(a.renderer)?.renderQueue ?? Engine.Material.TransparentQueue;
        var qb = First(b.renderer)?.renderQueue ?? Engine.Material.TransparentQueue;
        if (qa != qb) return qa.CompareTo(qb);
        if (a.renderer.sortingOrder != b.renderer.sortingOrder) return a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
        return b.distance.CompareTo(a.distance);
    }

    private static Engine.Material? First(Renderer r)
    {
        var span = r.materialSpan;
        return span.Length > 0 ? span[0] : null;
    }

    private static Engine.Mesh? MeshOf(Renderer r) => r switch
    {
        ShapeRenderer shape => shape.GetMesh(),
        MeshRenderer => r.GetComponent<MeshFilter>()?.sharedMesh,
        _ => null,
    };

    /// <summary>Sends a renderer's mesh and texture to the graphics card ahead of its first draw.</summary>
    public void Prepare(Renderer r, int frame)
    {
        if (MeshOf(r) is { vertexCount: > 0 } mesh) _meshes.Get(mesh, frame);
        if (First(r)?.mainTexture is { } texture) _textures.Get(texture, frame);
    }

    private void DrawRenderer(Renderer r, Engine.Material? material, float alpha, int frame)
    {
        var mesh = MeshOf(r);
        var (tint, tiling) = r is ShapeRenderer shape ? (shape.color, shape.textureTiling) : (Engine.Color.white, Vector2.One);
        if (mesh is null || mesh.vertexCount == 0) return;
        var gpu = _meshes.Get(mesh, frame);
        if (!gpu.drawable) return;
        ref var surface = ref Surface(material, tint, tiling, frame);
        var world = RenderPose.For(r.transform, _bodies.For(r), alpha);
        var transparent = material is { transparent: true };
        // Meshes are closed unless their material says both sides show; a see-through one shows its far side.
        _state.Set(transparent, !transparent && material is not { doubleSided: true }, world.GetDeterminant() < 0f);
        _state.SkipRows(_occlusion.RowsHidden(r.bounds), ScaledWorld.width, ScaledWorld.height);
        Raylib.DrawMesh(gpu.mesh, surface, Matrix4x4.Transpose(EngineSpace.ToRaylib(world)));
        drawn++;
        SubmitFlush.Drawn(gpu.mesh.TriangleCount);
    }

    /// <summary>The Raylib material to draw with (the flat one for unlit surfaces), its colour, texture and uniforms set.</summary>
    private ref Raylib_cs.Material Surface(Engine.Material? material, Engine.Color tint, Vector2 tiling, int frame)
    {
        var color = (material?.color ?? Engine.Color.white) * tint;
        // An opaque surface must not let a stray alpha into the frame.
        if (material is not { transparent: true }) color.a = 1f;
        var uvScale = tiling * (material?.mainTextureScale ?? Vector2.One);
        var uvOffset = material?.mainTextureOffset ?? Vector2.Zero;
        var flat = material is { lit: false } && _flat.isReady;
        if (flat) _flat.SetSurface(uvScale, uvOffset);
        else
        {
            _lit.SetSurface(material is null || material.lit, uvScale, uvOffset);
            _lit.SetHandContact(material);
        }
        ref var target = ref flat ? ref _flatMaterial : ref _material;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = CameraView.ToRaylib(color);
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = material?.mainTexture is { } t ? _textures.Get(t, frame).texture : _white;
        return ref target;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _occlusion.Dispose();
        // The shaders belong to LitShader and FlatShader; a default material owns only its map array.
        Raylib.MemFree(_material.Maps);
        Raylib.MemFree(_flatMaterial.Maps);
    }
}
