using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Where the pieces of a sliced image go: along each axis a fixed part at each end (the sprite's border, at its own
/// size, shrunk together when the rectangle is too small for both) and a stretched part between them.
/// </summary>
internal static class NinePatch
{
    /// <summary>Fills up to nine screen rectangles (origin top-left) and their uv rectangles (v up); returns how many.</summary>
    public static int Slice(Texture2D sprite, Rect screenRect, Vector2 pixelScale, Span<Rect> screen, Span<Rect> uv)
    {
        var border = sprite.border;
        Span<float> xs = stackalloc float[6];
        Span<float> us = stackalloc float[6];
        Span<float> ys = stackalloc float[6];
        Span<float> vs = stackalloc float[6];
        Axis(screenRect.width, border.X, border.Z, sprite.width, pixelScale.X / sprite.pixelsPerUnit, xs, us);
        // Rows run bottom to top in the texture and top to bottom on screen: the bottom border is at the screen's yMax.
        Axis(screenRect.height, border.Y, border.W, sprite.height, pixelScale.Y / sprite.pixelsPerUnit, ys, vs);
        var count = 0;
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
            {
                var (x0, x1, y0, y1) = (xs[2 * column], xs[2 * column + 1], ys[2 * row], ys[2 * row + 1]);
                if (x1 <= x0 || y1 <= y0) continue;
                screen[count] = new Rect(screenRect.x + x0, screenRect.yMax - y1, x1 - x0, y1 - y0);
                uv[count] = Rect.MinMaxRect(us[2 * column], vs[2 * row], us[2 * column + 1], vs[2 * row + 1]);
                count++;
            }
        return count;
    }

    /// <summary>
    /// One axis as three pieces, each a start and an end: in screen pixels from the low end, and in texture fractions.
    /// The stretched piece samples from half a texel inside its texels, so the stretch does not smear the border's
    /// last texel across it.
    /// </summary>
    private static void Axis(float length, float low, float high, int texels, float pixelsPerTexel, Span<float> at, Span<float> uv)
    {
        var (lowPixels, highPixels) = (low * pixelsPerTexel, high * pixelsPerTexel);
        var ends = lowPixels + highPixels;
        if (ends > length && ends > 0f) (lowPixels, highPixels) = (lowPixels * length / ends, highPixels * length / ends);
        at[0] = 0f;
        at[1] = at[2] = lowPixels;
        at[3] = at[4] = length - highPixels;
        at[5] = length;
        var midLow = low > 0f ? low + 0.5f : 0f;
        var midHigh = high > 0f ? texels - high - 0.5f : texels;
        if (midLow > midHigh) midLow = midHigh = (low + texels - high) * 0.5f;
        uv[0] = 0f;
        uv[1] = low / texels;
        uv[2] = midLow / texels;
        uv[3] = midHigh / texels;
        uv[4] = (texels - high) / texels;
        uv[5] = 1f;
    }
}
