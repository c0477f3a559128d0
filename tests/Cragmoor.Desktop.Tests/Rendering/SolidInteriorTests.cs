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
}
