using Cragmoor.Engine;
using StbImageSharp;

namespace Quorlith.NuvexAds.CrossPromotion;

/// <summary>
/// A promotion image checked whole and made ready to draw: decoded fully (a file that only starts like an image
/// is refused), within a pixel cap, and scaled down to the most any slot draws. Pixels run bottom row first,
/// as textures keep them. Made on a worker thread; only the texture is made on the main thread.
/// </summary>
public sealed class PromoPicture
{
    /// <summary>The most any slot draws: the full-screen panel's 640 × 360 at twice the reference size.</summary>
    public const int MaxDrawnSide = 1280;

    private PromoPicture(int width, int height, Color32[] pixels)
    {
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public int width { get; }
    public int height { get; }
    public Color32[] pixels { get; }

    /// <summary>The picture, or null with <paramref name="problem"/> saying why the bytes are not one.</summary>
    public static PromoPicture? Decode(byte[] bytes, out string? problem)
    {
        problem = Utils.ImageProblem(bytes);
        if (problem is not null) return null;
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or IndexOutOfRangeException)
        {
            problem = "it does not decode whole (" + Utils.DecoderReason(e) + ")";
            return null;
        }
        if (image?.Data is null || image.Data.Length < image.Width * image.Height * 4)
        {
            problem = "it does not decode whole";
            return null;
        }
        return Scaled(image);
    }

    public Texture2D ToTexture()
    {
        var texture = new Texture2D(width, height) { name = "Promo", wrapMode = TextureWrapMode.Clamp };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Box-filtered down to fit <see cref="MaxDrawnSide"/> (an image drawn smaller than it is only costs memory), rows flipped.</summary>
    private static PromoPicture Scaled(ImageResult image)
    {
        var step = Math.Max(1, (int)Math.Ceiling(Math.Max(image.Width, image.Height) / (double)MaxDrawnSide));
        var w = Math.Max(1, image.Width / step);
        var h = Math.Max(1, image.Height / step);
        var pixels = new Color32[w * h];
        var data = image.Data;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                pixels[(h - 1 - y) * w + x] = Average(data, image.Width, x * step, y * step, step);
        return new PromoPicture(w, h, pixels);
    }

    private static Color32 Average(byte[] data, int width, int left, int top, int step)
    {
        if (step == 1)
        {
            var i = (top * width + left) * 4;
            return new Color32(data[i], data[i + 1], data[i + 2], data[i + 3]);
        }
        int r = 0, g = 0, b = 0, a = 0;
        for (var y = top; y < top + step; y++)
            for (var x = left; x < left + step; x++)
            {
                var i = (y * width + x) * 4;
                (r, g, b, a) = (r + data[i], g + data[i + 1], b + data[i + 2], a + data[i + 3]);
            }
        var n = step * step;
        return new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
    }
}
