/*
 * Checks colours in three areas: hex parsing, blending and conversion between Color (floats) and
 * Color32 (bytes), and Gradient evaluation.
 */
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Numerics;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData("#0F8", 0, 255, 136, 255)]
    [InlineData("#0F88", 0, 255, 136, 136)]
    public void ReadsHex(string hex, int r, int g, int b, int a)
    {
        // Short forms double each digit, so 8 becomes 0x88 = 136, and a missing alpha reads as
        // 255. The assignment also converts the parsed colour to bytes.
        Color32 c = Color.FromHex(hex);
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    public void RefusesWhatIsNotHex(string hex) => Assert.False(Color.TryParseHex(hex, out _));

    [Fact]
    public void LerpIsClampedAndBlendsAlpha()
    {
        var a = new Color(0f, 0f, 0f, 0f);
        var b = new Color(1f, 0.5f, 0.25f, 1f);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), Color.Lerp(a, b, 0.5f));
        Assert.Equal(b, Color.Lerp(a, b, 7f));
    }

    [Fact]
    public void BytesRoundTripThroughFloats()
    {
        // Steps of 17 land on both 0 and 255, since 15 × 17 = 255.
        for (var v = 0; v < 256; v += 17)
        {
            var c32 = new Color32((byte)v, (byte)(255 - v), 3, 200);
            Assert.Equal(c32, (Color32)(Color)c32);
        }
    }

    [Fact]
    public void GradientBlendsColourAndAlphaOnTheirOwnKeys()
    {
        var g = new Gradient();
        // Alpha has a key at 0.5 that colour lacks, so at 0.75 alpha is halfway from 1 to 0 while
        // colour is still on its single span.
        g.SetKeys([new(Color.red, 0f), new(Color.blue, 1f)], [new(1f, 0f), new(1f, 0.5f), new(0f, 1f)]);
        var mid = g.Evaluate(0.5f);
        Assert.Equal(0.5f, mid.r, 4);
        Assert.Equal(0.5f, mid.b, 4);
        Assert.Equal(1f, mid.a, 4);
        Assert.Equal(0.5f, g.Evaluate(0.75f).a, 4);
        // A time past the last key holds the end values of both key lists.
        Assert.Equal(Color.blue.WithAlpha(0f), g.Evaluate(2f));
    }
}
