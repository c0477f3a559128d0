/*
 * Checks the level count, byte size and contents of a mip chain, stored as one array with the full
 * image first and each smaller level straight after it. A side halves rounding down but never
 * below 1, and pixels are averaged per channel.
 */
using Cragmoor.Desktop.Rendering;

namespace Cragmoor.Desktop.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(1024, 512, 11, 1024 * 512 + 512 * 256 + 256 * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 * 1 + 1)]
    [InlineData(3, 1, 2, 3 + 1)]
    [InlineData(1, 5, 3, 5 + 2 + 1)]
    public void Every_level_down_to_one_pixel_is_counted(int width, int height, int levels, int pixels)
    {
        // A 1×5 image goes 5, 2, 1 in height: three levels and 8 pixels.
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(pixels * 2, MipChain.Size(width, height, 2));
    }

    [Fact]
    public void Each_level_follows_the_one_above_and_holds_the_rounded_means_of_its_pixels()
    {
        // 4×2, grey and alpha: grey rises along x, alpha is full but for one pixel.
        byte[] image =
        [
            0, 255, 10, 255, 20, 255, 31, 255,
            1, 255, 11, 255, 21, 0, 30, 255,
        ];
        // 8 + 2 + 1 pixels of two bytes each make 22 bytes.
        var chain = new byte[MipChain.Size(4, 2, 2)];

        MipChain.Fill(image, 4, 2, 2, chain);

        Assert.Equal(image, chain[..16]);
        // 2×1: (0+10+1+11)/4 = 5.5, (20+31+21+30)/4 = 25.5, alpha (255·3+0)/4 = 191.25; halves round up.
        Assert.Equal(new byte[] { 6, 255, 26, 191 }, chain[16..20]);
        // 1×1 from the 2×1 level, its single row counted twice.
        Assert.Equal(new byte[] { 16, 223 }, chain[20..22]);
    }

    [Fact]
    public void A_single_column_is_averaged_with_itself_and_an_odd_last_row_left_out()
    {
        byte[] image = [10, 21, 200];
        var chain = new byte[MipChain.Size(1, 3, 1)];

        MipChain.Fill(image, 1, 3, 1, chain);

        // Height 3 halves to 1, so the last level is (10 + 21) / 2 = 15.5, rounded up to 16; the
        // 200 has no part in it.
        Assert.Equal(new byte[] { 10, 21, 200, 16 }, chain);
    }
}
