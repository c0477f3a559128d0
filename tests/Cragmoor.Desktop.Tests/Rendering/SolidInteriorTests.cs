using System.Numerics;
using Cragmoor.Desktop.Rendering;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Desktop.Tests.Rendering;

public class SolidInteriorTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    [Theory]
    [InlineData(495f, 187f, 24f)] // the controls card
    [InlineData(117f, 23f, 8f)] // a cell of its table
    [InlineData(129f, 57f, 14f)] // a box of the top bar
    [InlineData(60f, 60f, 30f)] // round: the middle is what the circle holds
    [InlineData(40f, 12f, 6f)] // a pill
    public void The_middle_of_a_rounded_sprite_and_a_texel_around_it_are_all_opaque_white(float width, float height, float radius)
    {
        var sprite = UiSprites.RoundedRect(width, height, radius);
        var pixels = sprite.GetPixels32();
        var solid = SolidInterior.Find(pixels, sprite.width, sprite.height);

        Assert.NotNull(solid);
        var (ix, iy) = (solid.Value.insetX, solid.Value.insetY);
        // Bilinear samples of the middle reach the texel beyond it on each side.
        for (var y = iy - 1; y <= sprite.height - iy; y++)
            for (var x = ix - 1; x <= sprite.width - ix; x++)
                Assert.True(pixels[y * sprite.width + x].Equals(White), $"texel ({x}, {y}) of {sprite.width}x{sprite.height} is not solid");
        // The round corners' soft rim stays with the texture.
        Assert.NotEqual(White, pixels[0]);
    }

    [Fact]
    public void A_solid_block_in_a_clear_sprite_is_its_middle_less_the_texel_that_bilinear_samples_reach_past()
    {
        // 41 x 41, clear but for the opaque white block from texel 6 to 34 on both axes.
        var pixels = new Color32[41 * 41];
        for (var y = 6; y <= 34; y++)
            for (var x = 6; x <= 34; x++) pixels[y * 41 + x] = White;

        Assert.Equal(new SolidInterior(7, 7), SolidInterior.Find(pixels, 41, 41));
    }

    [Fact]
    public void A_long_panel_keeps_only_its_rounded_rim_out_of_the_middle()
    {
        var sprite = UiSprites.RoundedRect(495f, 187f, 24f);
        var solid = SolidInterior.Find(sprite.GetPixels32(), sprite.width, sprite.height)!.Value;

        // The corners' radius (48 texels here) bounds the middle on one axis; far more than that would mean a
        // shrunken middle, and the saving gone.
        Assert.InRange(Math.Min(solid.insetX, solid.insetY), 2, 49);
    }

    [Theory]
    [InlineData("tinted")]
    [InlineData("see-through")]
    [InlineData("tiny")]
    public void A_sprite_without_an_opaque_white_middle_is_drawn_whole(string kind)
    {
        var (w, h) = kind == "tiny" ? (3, 3) : (64, 64);
        var fill = kind switch
        {
            "tinted" => new Color32(250, 255, 255, 255),
            "see-through" => new Color32(255, 255, 255, 254),
            _ => White,
        };
        var pixels = Enumerable.Repeat(fill, w * h).ToArray();

        Assert.Null(SolidInterior.Find(pixels, w, h));
    }

    /// <summary>
    /// A sliced rounded panel drawn at its own scale and at three times it: its stretched middle is drawn untextured,
    /// its rim pieces from the texture, and every texel bilinear sampling of an untextured piece reads, and one
    /// beyond, is opaque white (so the plain rectangle shows what the texture would).
    /// </summary>
    [Theory]
    [InlineData(495f, 187f, 24f, 1f)] // the controls card
    [InlineData(129f, 57f, 14f, 1f)] // a box of the top bar
    [InlineData(129f, 57f, 14f, 3f)]
    [InlineData(40f, 12f, 6f, 1f)] // a pill
    [InlineData(12f, 34f, 4f, 1f)]
    public void Only_the_middle_of_a_sliced_panel_is_drawn_untextured(float width, float height, float radius, float zoom)
    {
        var panel = UiSprites.RoundedPanel(width, height, radius);
        var pixels = panel.GetPixels32();
        var solid = SolidInterior.Find(pixels, panel.width, panel.height);
        var image = new GameObject("panel").AddComponent<Image>();
        image.sprite = panel;
        image.type = ImageType.Sliced;
        var (screen, uv) = (new Rect[9], new Rect[9]);
        var count = image.GetSlices(new Rect(0f, 0f, width * 2f * zoom, height * 2f * zoom), new Vector2(panel.pixelsPerUnit * zoom), screen, uv);

        // A pill's straight edge runs its whole height: no piece of it is only the middle.
        var plain = Enumerable.Range(0, count).Where(i => solid is { } s && s.Holds(uv[i], panel.width, panel.height)).ToList();
        Assert.Equal(count == 9 ? [4] : [], plain);
        foreach (var i in plain)
        {
            var (x0, x1) = ((int)MathF.Floor(uv[i].x * panel.width - 0.5f) - 1, (int)MathF.Floor(uv[i].xMax * panel.width - 0.5f) + 2);
            var (y0, y1) = ((int)MathF.Floor(uv[i].y * panel.height - 0.5f) - 1, (int)MathF.Floor(uv[i].yMax * panel.height - 0.5f) + 2);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    Assert.True(pixels[y * panel.width + x].Equals(White), $"texel ({x}, {y}) of {panel.width}x{panel.height} is not solid");
        }
    }

    [Fact]
    public void A_middle_that_samples_a_soft_texel_stays_textured()
    {
        // 9 x 9 opaque white but for one soft texel next to the centre, which the middle's samples reach.
        var pixels = Enumerable.Repeat(White, 81).ToArray();
        pixels[4 * 9 + 5] = new Color32(255, 255, 255, 200);
        var centre = new Rect(4.5f / 9f, 4.5f / 9f, 0f, 0f);

        Assert.False(SolidInterior.Find(pixels, 9, 9) is { } solid && solid.Holds(centre, 9, 9));
        pixels[4 * 9 + 5] = White;
        Assert.True(SolidInterior.Find(pixels, 9, 9)!.Value.Holds(centre, 9, 9));
    }
}
