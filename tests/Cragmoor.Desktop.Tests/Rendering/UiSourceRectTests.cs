/*
 * Checks the conversion of a normalised texture rectangle into Raylib's pixel source rectangle.
 */
using Cragmoor.Desktop.Rendering;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Tests.Rendering;

public class UiSourceRectTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 64f, -32f)]
    [InlineData(0f, 0f, 0.5f, 1f, 0f, 0f, 32f, -32f)]
    [InlineData(0f, 0.25f, 1f, 0.75f, 0f, 8f, 64f, -24f)]
    public void A_uv_rectangle_selects_rows_from_the_bottom_and_is_drawn_upright(float u, float v, float w, float h, float x, float y, float sw, float sh)
    {
        var texture = new Raylib_cs.Texture2D { Width = 64, Height = 32 };

        var source = UiPass.SourceRect(texture, new Rect(u, v, w, h));

        // For v = 0.25 and h = 0.75, y is 0.25 · 32 = 8 and the height −24; Raylib flips the
        // picture on a negative height.
        Assert.Equal((x, y, sw, sh), (source.X, source.Y, source.Width, source.Height));
    }
}
