using System.Numerics;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// The shader of unlit surfaces: texture times colour, with no lighting or fog. It draws what the lit shader
/// draws for them, for a fraction of the work per pixel.
/// </summary>
internal sealed class FlatShader : IDisposable
{
    private readonly SurfaceUniforms _surface;

    public FlatShader()
    {
        shader = Raylib.LoadShaderFromMemory(EmbeddedAssets.ReadText("Shaders.flat.vs"), EmbeddedAssets.ReadText("Shaders.flat.fs"));
        _surface = new SurfaceUniforms(shader);
        isReady = Raylib.GetShaderLocation(shader, "uvScale") >= 0;
    }

    public Shader shader { get; }

    /// <summary>False when the shader did not compile; unlit surfaces then go through the lit shader.</summary>
    public bool isReady { get; }

    public void SetSurface(Vector2 uvScale, Vector2 uvOffset) => _surface.Set(uvScale, uvOffset);

    public void Dispose() => Raylib.UnloadShader(shader);
}
