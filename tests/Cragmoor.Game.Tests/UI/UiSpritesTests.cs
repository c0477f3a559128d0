/*
 * Works out the alpha that each pixel of UiSprites.RoundedRect should have from its distance to
 * the shape's edge, and compares whole colours.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Game.Tests.UI;

public class UiSpritesTests
{
    /// <summary>Width, height and corner radius in reference units (two pixels each).</summary>
    [Theory]
    [InlineData(172f, 76f, 20f)]
    [InlineData(12f, 34f, 4f)]
    [InlineData(60f, 30f, 15f)]
    [InlineData(40f, 40f, 20f)]
    [InlineData(9f, 5f, 0.2f)]
    [InlineData(8f, 6f, 0f)]
    public void Each_pixel_is_covered_as_far_as_it_lies_inside_the_rounded_rectangle(float width, float height, float radius)
    {
        var texture = UiSprites.RoundedRect(width, height, radius);
        var (w, h) = (texture.width, texture.height);
        // In pixels the rounded radius doubles, up to half the shorter side: 4 gives 8, while 0.2
        // rounds to 0 and leaves square corners.
        var r = MathF.Min(MathF.Round(radius) * 2f, MathF.Min(w, h) * 0.5f);
        var wrong = new List<string>();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Measured at the pixel's centre: on the edge alpha is 0.5, half a pixel inside it
                // is 1, half a pixel outside 0.
                var expected = (Color32)new Color(1f, 1f, 1f, Mathf.Clamp01(0.5f - Distance(x + 0.5f, y + 0.5f, w, h, r)));
                var got = texture.pixelSpan[y * w + x];
                if (!got.Equals(expected) && wrong.Count < 5) wrong.Add($"({x},{y}) {got.a} not {expected.a}");
            }
        Assert.Empty(wrong);
    }

    /// <summary>Signed distance from a point to the edge of a w × h rectangle with corners of radius r (negative inside).</summary>
    private static float Distance(float px, float py, int w, int h, float r)
    {
        // Offsets from the corner circle's centre; both are positive only in a corner, where the
        // distance is round.
        var qx = MathF.Abs(px - w * 0.5f) - (w * 0.5f - r);
        var qy = MathF.Abs(py - h * 0.5f) - (h * 0.5f - r);
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
