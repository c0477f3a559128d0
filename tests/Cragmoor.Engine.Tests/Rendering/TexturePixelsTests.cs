using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Rendering;

/// <summary>
/// An upload-only texture lets its pixels go once the host has its copy, and takes them back (as they were, with no new
/// version) when the host reads its copy back before letting that go; any other texture keeps its pixels.
/// </summary>
public class TexturePixelsTests
{
    private static Texture2D Painted(bool uploadOnly)
    {
        var texture = new Texture2D(3, 2) { name = "Painted", uploadOnly = uploadOnly };
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 3; x++)
                texture.SetPixel(x, y, new Color32((byte)(40 * x), (byte)(90 * y), 7, 200));
        texture.Apply();
        return texture;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_an_upload_only_texture_lets_its_pixels_go(bool uploadOnly)
    {
        var texture = Painted(uploadOnly);
        var pixels = texture.GetRawTextureData().ToArray();

        texture.ReleasePixels();

        Assert.Equal(!uploadOnly, texture.isReadable);
        if (uploadOnly)
        {
            var refused = Assert.Throws<InvalidOperationException>(() => texture.GetPixel(1, 1));
            Assert.Contains("Painted", refused.Message, StringComparison.Ordinal);
            Assert.Throws<InvalidOperationException>(() => texture.SetPixel(0, 0, Color.white));
        }
        else Assert.Equal(pixels, texture.GetRawTextureData().ToArray());
    }

    [Fact]
    public void Pixels_read_back_are_the_texture_again_and_no_new_upload()
    {
        var texture = Painted(uploadOnly: true);
        var pixels = texture.GetRawTextureData().ToArray();
        var version = texture.version;
        texture.ReleasePixels();

        Assert.Throws<ArgumentException>(() => texture.RestorePixels(pixels.AsSpan(4)));
        texture.RestorePixels(pixels);

        Assert.True(texture.isReadable);
        Assert.Equal(pixels, texture.GetRawTextureData().ToArray());
        Assert.Equal(version, texture.version);
        // Let go again after the next upload, as the first time.
        texture.ReleasePixels();
        Assert.False(texture.isReadable);
    }
}
