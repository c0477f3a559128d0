namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// The smaller levels of an uncompressed image, each pixel the rounded mean of the 2×2 pixels above it (an edge
/// row or column of an odd size is repeated), laid out one level after the other as OpenGL takes them. Made on
/// the CPU: a software GL's own mipmap generation takes over 100 ms on the font's atlas, this a few.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels an image of this size has, down to 1×1 and counting itself.</summary>
    public static int Levels(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of every level together.</summary>
    public static int Size(int width, int height, int bytesPerPixel)
    {
        var total = 0;
        for (var level = 0; level < Levels(width, height); level++)
            total += Math.Max(1, width >> level) * Math.Max(1, height >> level) * bytesPerPixel;
        return total;
    }

    /// <summary>Fills <paramref name="chain"/> (<see cref="Size"/> bytes) with <paramref name="image"/> and all its smaller levels.</summary>
    public static void Fill(ReadOnlySpan<byte> image, int width, int height, int bytesPerPixel, Span<byte> chain)
    {
        var level = width * height * bytesPerPixel;
        image[..level].CopyTo(chain);
        var from = 0;
        var (w, h) = (width, height);
        while (w > 1 || h > 1)
        {
            var (nw, nh) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            Halve(chain.Slice(from, w * h * bytesPerPixel), w, h, chain.Slice(from + w * h * bytesPerPixel, nw * nh * bytesPerPixel), nw, nh, bytesPerPixel);
            from += w * h * bytesPerPixel;
            (w, h) = (nw, nh);
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int targetHeight, int bytesPerPixel)
    {
        for (var y = 0; y < targetHeight; y++)
        {
            var y0 = Math.Min(2 * y, height - 1) * width;
            var y1 = Math.Min(2 * y + 1, height - 1) * width;
            for (var x = 0; x < targetWidth; x++)
            {
                var x0 = Math.Min(2 * x, width - 1);
                var x1 = Math.Min(2 * x + 1, width - 1);
                for (var c = 0; c < bytesPerPixel; c++)
                {
                    var sum = source[(y0 + x0) * bytesPerPixel + c] + source[(y0 + x1) * bytesPerPixel + c]
                        + source[(y1 + x0) * bytesPerPixel + c] + source[(y1 + x1) * bytesPerPixel + c];
                    target[(y * targetWidth + x) * bytesPerPixel + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
