using System.Numerics;
using System.Runtime.InteropServices;

namespace Cragmoor.Engine;

/// <summary>
/// An RGBA8 image made in code. Pixel (0, 0) is the bottom-left corner and rows run bottom to top, so uv
/// (0, 0) samples the bottom-left as well; uploading the buffer as it is to an OpenGL texture keeps that.
/// Pixel writes collect in memory; <see cref="Apply"/> bumps <see cref="version"/>, which tells the host to upload.
/// A texture marked <see cref="uploadOnly"/> gives its pixels up once the host holds a copy (see <see cref="ReleasePixels"/>).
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

    /// <summary>
    /// Whether the pixels are needed only until the host has its GPU copy: painted images nothing reads back, which
    /// would otherwise be held twice for as long as they are drawn (in the managed heap and in the GL's own copy).
    /// </summary>
    public bool uploadOnly { get; set; }

    /// <summary>False once <see cref="ReleasePixels"/> has let the pixels go; reading or writing them then throws.</summary>
    public bool isReadable { get; private set; } = true;

    /// <summary>Counts <see cref="Apply"/> calls (and size changes); starts at 1.</summary>
    public int version { get; private set; }

    /// <summary>The pixels, bottom row first, without copying.</summary>
    public ReadOnlySpan<Color32> pixelSpan => Pixels;

    /// <summary>The pixels as r, g, b, a bytes, bottom row first, without copying.</summary>
    public ReadOnlySpan<byte> GetRawTextureData() => MemoryMarshal.AsBytes(Pixels.AsSpan());

    public void SetPixel(int x, int y, Color color) => Pixels[Index(x, y)] = color;

    /// <summary>The pixel at (x, y); coordinates outside the texture wrap or clamp by <see cref="wrapMode"/>.</summary>
    public Color GetPixel(int x, int y) => Pixels[WrappedIndex(x, y)];

    public Color32[] GetPixels32() => (Color32[])Pixels.Clone();

    public Color[] GetPixels()
    {
        var pixels = Pixels;
        var result = new Color[pixels.Length];
        for (var i = 0; i < result.Length; i++) result[i] = pixels[i];
        return result;
    }

    /// <summary>Lets an <see cref="uploadOnly"/> texture's pixels go (the host calls this once its copy is made); others keep theirs.</summary>
    public void ReleasePixels()
    {
        if (!uploadOnly || !isReadable) return;
        _pixels = [];
        isReadable = false;
    }

    /// <summary>
    /// Gives a released texture its pixels back from r, g, b, a bytes, bottom row first, without a new
    /// <see cref="version"/>: the host reads them back from its copy before it lets that go, and the next copy is made from them.
    /// </summary>
    public void RestorePixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes for {width}×{height}, got {rgba.Length}.", nameof(rgba));
        var pixels = new Color32[width * height];
        rgba.CopyTo(MemoryMarshal.AsBytes(pixels.AsSpan()));
        _pixels = pixels;
        isReadable = true;
    }

    /// <summary>Replaces every pixel (width × height of them, bottom row first).</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        RequireFullImage(pixels.Length);
        pixels.CopyTo(Pixels);
    }

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        RequireFullImage(pixels.Length);
        var target = Pixels;
        for (var i = 0; i < pixels.Length; i++) target[i] = pixels[i];
    }

    /// <summary>Replaces every pixel from r, g, b, a bytes, bottom row first.</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> rgba)
    {
        RequireFullImage(rgba.Length / 4);
        if (rgba.Length % 4 != 0) throw new ArgumentException("RGBA data comes in fours.", nameof(rgba));
        rgba.CopyTo(MemoryMarshal.AsBytes(Pixels.AsSpan()));
    }

    public void Fill(Color color) => Array.Fill(Pixels, color);

    /// <summary>Changes the size; the pixels become opaque white.</summary>
    public void Reinitialize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(newWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(newHeight, 1);
        width = newWidth;
        height = newHeight;
        _pixels = new Color32[newWidth * newHeight];
        Array.Fill(_pixels, new Color32(255, 255, 255, 255));
        isReadable = true;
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

    private Color32[] Pixels => isReadable ? _pixels
        : throw new InvalidOperationException($"The pixels of {name} were let go after its upload (it is upload-only).");

    private void RequireFullImage(int count)
    {
        if (count != width * height)
            throw new ArgumentException($"Expected {width * height} pixels for {width}×{height}, got {count}.");
    }
}
