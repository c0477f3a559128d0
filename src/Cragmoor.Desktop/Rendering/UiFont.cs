using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>The UI's typeface (DejaVu Sans Bold, built into the executable), rasterised once and scaled with mipmaps.</summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Glyphs are rasterised at this size; smaller text is drawn from the mipmaps.</summary>
    public const int BaseSize = 64;

    private Font _font;

    public UiFont()
    {
        var bytes = EmbeddedAssets.ReadBytes("Fonts.DejaVuSans-Bold.ttf");
        _font = Raylib.LoadFontFromMemory(".ttf", bytes, BaseSize, null!, 0);
        var texture = _font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        _font.Texture = texture;
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    public Font font => _font;

    /// <summary>Raylib spaces glyphs by this share of the size.</summary>
    public static float Spacing(float size) => size * 0.02f;

    public float Measure(string text, float size) => Raylib.MeasureTextEx(font, text, size, Spacing(size)).X;

    public void Dispose() => Raylib.UnloadFont(_font);
}
