using System.Numerics;
using System.Runtime.InteropServices;

namespace Cragmoor.Engine;

/// <summary>
/// An RGBA8 image made in code. Pixel (0, 0) is the bottom-left corner and rows run bottom to top, so uv
/// (0, 0) samples the bottom-left as well; uploading the buffer as it is to an OpenGL texture keeps that.
/// Pixel writes collect in memory; <see cref="Apply"/> bumps <see cref="version"/>, which tells the host to upload.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private static Texture2D? _white;
    private Color32[] _pixels;

    /// <summary>A new texture filled with opaque white.</summary>
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        _pixels = new Color32[width * height];
        Array.Fill(_pixels, new Color32(255, 255, 255, 255));
        name = "Texture2D";
        version = 1;
    }

    /// <summary>A shared 1×1 white texture.</summary>
    public static Texture2D whiteTexture => _white ??= new Texture2D(1, 1) { name = "White" };

    public int width { get; private set; }
    public int height { get; private set; }
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>
    /// Texels at the left, bottom, right and top (x, y, z, w) that an image of type <see cref="ImageType.Sliced"/> keeps at
    /// their size; zero on a side lets that axis stretch whole.
    /// </summary>
    public Vector4 border { get; set; }

    /// <summary>Texels per reference unit of the UI, the size a sliced image draws the <see cref="border"/> at.</summary>
    public float pixelsPerUnit { get; set; } = 1f;

    /// <summary>Counts <see cref="Apply"/> calls (and size changes); starts at 1.</summary>
    public int version { get; private set; }

    /// <summary>The pixels, bottom row first, without copying.</summary>
    public ReadOnlySpan<Color32> pixelSpan => _pixels;

    /// <summary>The pixels as r, g, b, a bytes, bottom row first, without copying.</summary>
    public ReadOnlySpan<byte> GetRawTextureData() => MemoryMarshal.AsBytes(_pixels.AsSpan());

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    /// <summary>The pixel at (x, y); coordinates outside the texture wrap or clamp by <see cref="wrapMode"/>.</summary>
    public Color GetPixel(int x, int y) => _pixels[WrappedIndex(x, y)];

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (var i = 0; i < result.Length; i++) result[i] = _pixels[i];
        return result;
    }

    /// <summary>Replaces every pixel (width × height of them, bottom row first).</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        RequireFullImage(pixels.Length);
        pixels.CopyTo(_pixels);
    }

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        RequireFullImage(pixels.Length);
        for (var i = 0; i < pixels.Length; i++) _pixels[i] = pixels[i];
    }

    /// <summary>Replaces every pixel from r, g, b, a bytes, bottom row first.</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> rgba)
    {
        RequireFullImage(rgba.Length / 4);
        if (rgba.Length % 4 != 0) throw new ArgumentException("RGBA data comes in fours.", nameof(rgba));
        rgba.CopyTo(MemoryMarshal.AsBytes(_pixels.AsSpan()));
    }

    public void Fill(Color color) => Array.Fill(_pixels, color);

    /// <summary>Changes the size; the pixels become opaque white.</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(newWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(newHeight, 1);
        width = newWidth;
        height = newHeight;
        _pixels = new Color32[newWidth * newHeight];
        Array.Fill(_pixels, new Color32(255, 255, 255, 255));
        version++;
    }

    /// <summary>Marks the pixel writes so far as ready for the host to upload.</summary>
    public void Apply() => version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {width}×{height}.");
        return y * width + x;
    }

    private int WrappedIndex(int x, int y) => Wrap(y, height) * width + Wrap(x, width);

    private int Wrap(int v, int size) => wrapMode switch
    {
        TextureWrapMode.Clamp => Math.Clamp(v, 0, size - 1),
        TextureWrapMode.Mirror => MirrorIndex(v, size),
        _ => ((v % size) + size) % size,
    };

    private static int MirrorIndex(int v, int size)
    {
        var period = size * 2;
        var m = ((v % period) + period) % period;
        return m < size ? m : period - 1 - m;
    }

    private void RequireFullImage(int count)
    {
        if (count != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels for {width}×{height}, got {count}.");
    }
}
