/*
 * Checks how a sliced image is cut into at most nine pieces, by comparing the screen and texture
 * rectangles that GetSlices writes into the caller's spans. Sliced builds the image from a texture
 * size, a border and a pixel density. Only the first entries, up to the returned count, hold
 * pieces, because empty rows and columns are left out.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.UI;

public class SlicedImageTests : CanvasTest
{
    /// <summary>
    /// In the border, X and Z are the left and right sides and Y and W the horizontal edges, in
    /// texels. Dividing by pixelsPerUnit gives the drawn size at scale one: 4 / 2 = 2.
    /// </summary>
    private Image Sliced(int width, int height, Vector4 border, float pixelsPerUnit)
    {
        var image = UIFactory.CreatePanel(canvas.transform, "panel", Color.white);
        image.sprite = new Texture2D(width, height) { border = border, pixelsPerUnit = pixelsPerUnit };
        image.type = ImageType.Sliced;
        return image;
    }

    [Fact]
    public void The_corners_keep_their_size_and_the_middle_stretches_over_the_middle_texel()
    {
        // 9×9 texels, 4 at each side fixed; 2 texels a unit at 1 pixel a unit: each corner is 2 × 2 pixels.
        var image = Sliced(9, 9, new Vector4(4f), 2f);
        Span<Rect> screen = stackalloc Rect[9];
        Span<Rect> uv = stackalloc Rect[9];
        var count = image.GetSlices(new Rect(10f, 20f, 100f, 40f), Vector2.One, screen, uv);
        Assert.Equal(9, count);
        // Bottom row first (v up): the bottom-left corner sits at the screen rectangle's bottom-left.
        Assert.Equal(new Rect(10f, 58f, 2f, 2f), screen[0]);
        Assert.Equal(new Rect(0f, 0f, 4f / 9f, 4f / 9f), uv[0]);
        // The middle gets what the corners leave: 100 - 2 - 2 = 96 wide and 40 - 2 - 2 = 36 high.
        // Its texture rectangle has no size and sits at the centre of the fifth texel, 4.5 / 9, so
        // no border colour bleeds in.
        Assert.Equal(new Rect(12f, 22f, 96f, 36f), screen[4]);
        Assert.Equal(new Rect(4.5f / 9f, 4.5f / 9f, 0f, 0f), uv[4]);
        Assert.Equal(new Rect(108f, 20f, 2f, 2f), screen[8]);
        Assert.Equal(Rect.MinMaxRect(5f / 9f, 5f / 9f, 1f, 1f), uv[8]);
    }

    [Fact]
    public void A_rectangle_too_small_for_both_corners_shrinks_them_to_fill_it()
    {
        var image = Sliced(9, 9, new Vector4(4f), 2f);
        Span<Rect> screen = stackalloc Rect[9];
        Span<Rect> uv = stackalloc Rect[9];
        var count = image.GetSlices(new Rect(0f, 0f, 3f, 3f), Vector2.One, screen, uv);
        // Two 2-pixel corners need 4 pixels but have 3, so each shrinks to 1.5. Nothing is left
        // for the middle row and column, which leaves four corners.
        Assert.Equal(4, count);
        foreach (var piece in screen[..count]) Assert.Equal(new Vector2(1.5f), piece.size);
    }

    [Fact]
    public void A_side_without_a_border_stretches_whole()
    {
        var image = Sliced(16, 9, new Vector4(0f, 4f, 0f, 4f), 2f);
        Span<Rect> screen = stackalloc Rect[9];
        Span<Rect> uv = stackalloc Rect[9];
        var count = image.GetSlices(new Rect(0f, 0f, 50f, 40f), Vector2.One, screen, uv);
        // No left or right border means one column, so three rows give three pieces, each spanning
        // the full width of both rectangle and texture.
        Assert.Equal(3, count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(new Vector2(0f, 50f), new Vector2(screen[i].xMin, screen[i].xMax));
            Assert.Equal(new Vector2(0f, 1f), new Vector2(uv[i].xMin, uv[i].xMax));
        }
    }

    [Fact]
    public void Without_a_sprite_there_is_nothing_to_slice()
    {
        var image = UIFactory.CreatePanel(canvas.transform, "flat", Color.white);
        image.type = ImageType.Sliced;
        Assert.Equal(0, image.GetSlices(new Rect(0f, 0f, 10f, 10f), Vector2.One, new Rect[9], new Rect[9]));
    }
}
