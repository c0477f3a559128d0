using Cragmoor.Engine;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// The opaque white middle of a sprite (a rounded panel's inside), as insets from its edges, the same on both
/// sides of each axis. The UI draws that middle as a plain rectangle of the tint, which is the same colour the
/// sprite gives there, without sampling the texture: on a software rasteriser the sampling is a third of the cost
/// of a large panel's pixels.
/// </summary>
internal readonly record struct SolidInterior(int insetX, int insetY)
{
    /// <summary>Texels kept out of the middle past its last solid one: bilinear sampling reaches one texel across.</summary>
    private const int Margin = 1;

    /// <summary>Below this share of the sprite the split's extra quads cost more than they save.</summary>
    private const float MinimumShare = 0.25f;

    private static readonly Color32 Solid = new(255, 255, 255, 255);

    /// <summary>The largest centred rectangle of solid texels, or null when it has none.</summary>
    public static SolidInterior? Find(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (width < 4 || height < 4 || pixels.Length < width * height) return null;
        var (cx, cy) = (width / 2, height / 2);
        var best = (area: 0L, insetX: 0, insetY: 0);
        // From the middle row outward, pairs of rows at a time: the solid stretch about the middle column that every
        // row so far shares, and the area of the rectangle it makes.
        var halfRun = int.MaxValue;
        for (var k = 0; cy - k >= 0 && cy + k < height; k++)
        {
            halfRun = Math.Min(halfRun, Math.Min(HalfRun(pixels.Slice((cy - k) * width, width), cx), HalfRun(pixels.Slice((cy + k) * width, width), cx)));
            if (halfRun <= 0) break;
            var area = (2L * halfRun) * (2L * k + 1);
            if (area > best.area) best = (area, cx - halfRun + 1, cy - k);
        }
        var (insetX, insetY) = (best.insetX + Margin, best.insetY + Margin);
        return best.area > 0 && insetX * 2 < width && insetY * 2 < height ? new SolidInterior(insetX, insetY) : null;
    }

    /// <summary>Whether a whole sprite of this size is worth drawing as its middle and four strips around it.</summary>
    public bool WorthSplitting(int width, int height) =>
        (width - 2f * insetX) * (height - 2f * insetY) / (width * (float)height) >= MinimumShare;

    /// <summary>
    /// Whether every texel that bilinear sampling of this part of the sprite (uv, v up) reads lies in the middle, so
    /// the part shows only opaque white there: a sliced image's stretched middle, which samples texel centres.
    /// </summary>
    public bool Holds(Rect uv, int width, int height) =>
        Within(uv.x * width, uv.xMax * width, insetX, width) && Within(uv.y * height, uv.yMax * height, insetY, height);

    /// <summary>Bilinear sampling from texel coordinate <paramref name="from"/> to <paramref name="to"/> reads texels floor(s - 1/2) and the one after.</summary>
    private static bool Within(float from, float to, int inset, int texels) =>
        MathF.Floor(from - 0.5f) >= inset && MathF.Floor(to - 0.5f) + 1f <= texels - 1 - inset;

    /// <summary>How many texels either side of the middle column (that one included) are solid, the fewer of the two sides.</summary>
    private static int HalfRun(ReadOnlySpan<Color32> row, int cx)
    {
        var n = 0;
        while (cx - n >= 0 && cx + n < row.Length && IsSolid(row[cx - n]) && IsSolid(row[cx + n])) n++;
        return n;
    }

    private static bool IsSolid(Color32 c) => c.r == Solid.r && c.g == Solid.g && c.b == Solid.b && c.a == Solid.a;
}
