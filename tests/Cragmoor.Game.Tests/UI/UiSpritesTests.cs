/*
 * Checks the generated rounded sprites pixel by pixel, in two stages. The full-size rectangle is
 * compared with coverage computed independently from Distance, and the small sliced panel is then
 * compared with that full-size rectangle, using Sample to imitate how its pieces are drawn. The
 * second test therefore relies on the first: an error in RoundedRect alone can make both fail.
 */
using System.Numerics;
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
        // The radius is rounded before doubling and held to half the shorter side: 0.2 gives 0, a
        // square corner, while 15 on a 60 × 30 shape gives 30, a full half circle.
        var r = MathF.Min(MathF.Round(radius) * 2f, MathF.Min(w, h) * 0.5f);
        var wrong = new List<string>();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Coverage falls from 1 to 0 over one pixel across the edge: a centre 0.5 inside
                // is opaque, one on the edge is half covered, one 0.5 outside is clear.
                var expected = (Color32)new Color(1f, 1f, 1f, Mathf.Clamp01(0.5f - Distance(x + 0.5f, y + 0.5f, w, h, r)));
                var got = texture.pixelSpan[y * w + x];
                // Five mismatches are enough to fail with a readable message.
                if (!got.Equals(expected) && wrong.Count < 5) wrong.Add($"({x},{y}) {got.a} not {expected.a}");
            }
        Assert.Empty(wrong);
    }

    /// <summary>
    /// The sliced panel drawn at one texel a screen pixel (its own scale), sampled at each pixel's centre as the nearest
    /// texel: every pixel shows what the full-size sprite shows there.
    /// </summary>
    [Theory]
    [InlineData(780f, 560f, 28f)]
    [InlineData(172f, 76f, 20f)]
    [InlineData(12f, 34f, 4f)]
    [InlineData(60f, 30f, 15f)]
    [InlineData(40f, 40f, 20f)]
    [InlineData(9f, 5f, 0.2f)]
    public void A_sliced_panel_draws_the_full_size_rounded_rectangle_from_a_few_texels(float width, float height, float radius)
    {
        var full = UiSprites.RoundedRect(width, height, radius);
        var panel = UiSprites.RoundedPanel(width, height, radius);
        var image = new GameObject("panel").AddComponent<Image>();
        image.sprite = panel;
        image.type = ImageType.Sliced;
        var rect = new Rect(0f, 0f, full.width, full.height);
        Span<Rect> screen = stackalloc Rect[9];
        Span<Rect> uv = stackalloc Rect[9];
        // Only the first count entries are filled, so the spans are cut to that length before
        // sampling.
        var count = image.GetSlices(rect, new Vector2(panel.pixelsPerUnit), screen, uv);
        var wrong = new List<string>();
        for (var py = 0; py < full.height; py++)
            for (var px = 0; px < full.width; px++)
            {
                var shown = Sample(panel, screen[..count], uv[..count], new Vector2(px + 0.5f, py + 0.5f));
                var expected = full.pixelSpan[(full.height - 1 - py) * full.width + px];
                if (!shown.Equals(expected) && wrong.Count < 5) wrong.Add($"({px},{py}) {shown.a} not {expected.a}");
            }
        Assert.Empty(wrong);
        // At two pixels a unit the large case is 1560 × 1120 = 1,747,200 texels, so its panel must
        // stay under 17,472.
        if (width > 500f) Assert.True(panel.width * panel.height * 100 < full.width * full.height, $"{panel.width}×{panel.height} texels");
    }

    private static Color32 Sample(Texture2D texture, ReadOnlySpan<Rect> screen, ReadOnlySpan<Rect> uv, Vector2 at)
    {
        for (var i = 0; i < screen.Length; i++)
        {
            if (!screen[i].Contains(at)) continue;
            var u = uv[i].x + (at.X - screen[i].x) / screen[i].width * uv[i].width;
            // Screen rows run down, texture rows up.
            var v = uv[i].y + (screen[i].yMax - at.Y) / screen[i].height * uv[i].height;
            // A u of exactly 1 would floor to the width, one past the last column.
            var x = Math.Clamp((int)MathF.Floor(u * texture.width), 0, texture.width - 1);
            var y = Math.Clamp((int)MathF.Floor(v * texture.height), 0, texture.height - 1);
            return texture.pixelSpan[y * texture.width + x];
        }
        // A gap between the pieces fails the test here instead of passing as a clear pixel.
        throw new InvalidOperationException($"No piece covers {at}.");
    }

    /// <summary>Signed distance from a point to the edge of a w × h rectangle with corners of radius r (negative inside).</summary>
    private static float Distance(float px, float py, int w, int h, float r)
    {
        // Symmetry folds the point into one quarter, measured from the corner arc's centre. For a
        // 10 × 10 square with r = 4, the point (9.5, 5) gives qx = 3.5 and qy = -1, so the
        // distance is 3.5 - 4 = -0.5.
        var qx = MathF.Abs(px - w * 0.5f) - (w * 0.5f - r);
        var qy = MathF.Abs(py - h * 0.5f) - (h * 0.5f - r);
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        // The middle term counts only when both offsets are negative, where outside is 0.
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
