using Raylib_cs;

namespace Cragmoor.Desktop.Rendering;

/// <summary>The UI's typeface (DejaVu Sans Bold, built into the executable), rasterised once and scaled with mipmaps.</summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Glyphs are rasterised at this size; smaller text is drawn from the mipmaps.</summary>
    public const int BaseSize = 64;

    /// <summary>The printable ASCII range, as Raylib loads by default.</summary>
    private const int GlyphCount = 95;

    /// <summary>Pixels around each glyph in the atlas, as Raylib leaves them, so mipmaps do not bleed one glyph into the next.</summary>
    private const int GlyphPadding = 4;

    private Font _font;

    public UiFont()
    {
        var bytes = EmbeddedAssets.ReadBytes("Fonts.DejaVuSans-Bold.ttf");
        GlyphInfo* glyphs;
        fixed (byte* data = bytes) glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, null, GlyphCount, FontType.Default);
        if (glyphs == null)
        {
            _font = Raylib.GetFontDefault();
            return;
        }
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, GlyphCount, BaseSize, GlyphPadding, 0);
        var mipmapped = atlas.Format == PixelFormat.UncompressedGrayAlpha;
        if (mipmapped) AddMipmaps(ref atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (!mipmapped) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    public Font font => _font;

    /// <summary>Raylib spaces glyphs by this share of the size.</summary>
    public static float Spacing(float size) => size * 0.02f;

    public float Measure(string text, float size) => Raylib.MeasureTextEx(font, text, size, Spacing(size)).X;

    /// <summary>The atlas (grey and alpha, two bytes a pixel) with its mipmap levels after it, as Raylib uploads them.</summary>
    private static void AddMipmaps(ref Image atlas)
    {
        const int bytesPerPixel = 2;
        var size = MipChain.Size(atlas.Width, atlas.Height, bytesPerPixel);
        var chain = Raylib.MemAlloc((uint)size);
        MipChain.Fill(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * bytesPerPixel), atlas.Width, atlas.Height, bytesPerPixel,
            new Span<byte>(chain, size));
        Raylib.MemFree(atlas.Data);
        atlas.Data = chain;
        atlas.Mipmaps = MipChain.Levels(atlas.Width, atlas.Height);
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
