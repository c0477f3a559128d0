using System.Numerics;
using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// Where the world is drawn: below full scale, into a texture of that share of the window's pixels, then stretched
/// over the window with a bilinear filter before the UI is drawn on top at the window's own size (the frame's cost
/// follows the pixels filled); at full scale, straight into the window. The stretch is a pass over every pixel of the
/// window, so it samples the texture and nothing more.
/// </summary>
internal sealed class ScaledWorld : IDisposable
{
    private readonly Shader _copy = Raylib.LoadShaderFromMemory(EmbeddedAssets.ReadText("Shaders.copy.vs"), EmbeddedAssets.ReadText("Shaders.copy.fs"));
    private RenderTexture2D _target;
    private bool _loaded;
    private bool _drawingIntoTarget;

    /// <summary>The pixel size of what the world is being drawn into: the texture while it is, otherwise the window's.</summary>
    public static int width { get; private set; } = 1;

    public static int height { get; private set; } = 1;

    /// <summary>Starts the world's drawing at <paramref name="scale"/> of the window's width and height.</summary>
    public void Begin(float scale)
    {
        var (w, h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var (sw, sh) = (Math.Max(1, (int)MathF.Round(w * scale)), Math.Max(1, (int)MathF.Round(h * scale)));
        _drawingIntoTarget = sw < w || sh < h;
        if (!_drawingIntoTarget)
        {
            (width, height) = (w, h);
            return;
        }
        Fit(sw, sh);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        (width, height) = (sw, sh);
    }

    /// <summary>Ends the world's drawing; a scaled picture is laid over the whole window.</summary>
    public void End()
    {
        if (!_drawingIntoTarget) return;
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        // The texture's rows run bottom up. Blending is off: see-through surfaces leave alpha below one in the
        // texture, which must not let the cleared window show through.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        var window = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DisableColorBlend();
        // A shader that failed to compile has no id of its own, and Raylib's default one draws the same picture.
        if (_copy.Id != Rlgl.GetShaderIdDefault()) Raylib.BeginShaderMode(_copy);
        Raylib.DrawTexturePro(texture, source, window, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        if (_copy.Id != Rlgl.GetShaderIdDefault()) Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _drawingIntoTarget = false;
    }

    private void Fit(int w, int h)
    {
        if (_loaded && _target.Texture.Width == w && _target.Texture.Height == h) return;
        Unload();
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _loaded = true;
    }

    private void Unload()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(_copy);
    }
}
