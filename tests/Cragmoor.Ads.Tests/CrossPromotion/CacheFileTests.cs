/*
 * Checks how the cross-promotion cache is written and read back. The first test plants a symbolic
 * link in the data folder and then loads from the server. The others put cached files in place
 * themselves and load with useOldFile, so that the cache is the source. For images, ShowAd then
 * tells the outcome: a refused one leaves the sprite null and logs a warning.
 */
using System.Text;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.CrossPromotion;

/// <summary>
/// The cached descriptor and images are written so that a link planted in the data folder is never followed,
/// and are read back under the same size caps as the downloads.
/// </summary>
public class CacheFileTests : IDisposable
{
    private readonly PromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Two cache files, each with the link at its temporary ".part" name and at its final name.
    /// </summary>
    [Theory]
    [InlineData("Icon_MoreApps.json", ".part")]
    [InlineData("IconGamea.b.cImage0.png", ".part")]
    [InlineData("Icon_MoreApps.json", "")]
    [InlineData("IconGamea.b.cImage0.png", "")]
    public void A_link_planted_at_a_cache_files_names_is_not_followed_and_nothing_is_written_outside(string cacheFile, string suffix)
    {
        var png = TestPng.Solid(2, 2, 30, 40, 50);
        _f.server.Serve("a0.png", png);
        var descriptor = _f.Descriptor(("a.b.c", 1f, ["a0.png"]));
        _f.server.Serve("apps.json", descriptor);
        var outside = Path.Combine(_f.sandbox.folder, "outside.txt");
        File.WriteAllText(outside, "untouched");
        // Must exist before the slot loads. A write that followed the link would change
        // outside.txt.
        File.CreateSymbolicLink(Path.Combine(_f.folder, cacheFile + suffix), outside);

        var slot = _f.Load(_f.Slot("apps.json"));

        Assert.Equal("untouched", File.ReadAllText(outside));
        Assert.Equal(["a.b.c"], slot.Apps.Select(a => a.Id));
        var cached = new FileInfo(Path.Combine(_f.folder, cacheFile));
        // No link target means that an ordinary file now stands under the final name, not the
        // planted link.
        Assert.Null(cached.LinkTarget);
        Assert.Equal(cacheFile.EndsWith(".png", StringComparison.Ordinal) ? png : Encoding.UTF8.GetBytes(descriptor), File.ReadAllBytes(cached.FullName));
        Assert.DoesNotContain(_f.FilesAround(), f => !f.StartsWith("data", StringComparison.Ordinal) && f != "outside.txt");
    }

    [Fact]
    public void A_cached_descriptor_over_the_download_cap_is_not_read()
    {
        var descriptor = _f.Descriptor(("x.y.z", 1f, ["never.png"]));
        // Trailing spaces are legal in JSON, so the descriptor would still parse and only its
        // length, beyond the cap, rules it out.
        File.WriteAllText(Path.Combine(_f.folder, "Icon_MoreApps.json"), descriptor + new string(' ', (int)InHouseManager.MaxDescriptorBytes));

        var slot = _f.Load(_f.Slot("apps.json", useOldFile: true));

        Assert.Empty(slot.Apps);
        Assert.Contains(_f.sandbox.Lines(), l => l.StartsWith("CrossPromo: the cached descriptor could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cached_image_over_the_download_cap_is_not_decoded()
    {
        File.WriteAllText(Path.Combine(_f.folder, "Icon_MoreApps.json"), _f.Descriptor(("x.y.z", 1f, ["never.png"])));
        // A picture a decoder reads, with more bytes after its end than any download may bring.
        var padded = TestPng.Solid(1, 1, 9, 9, 9).Concat(new byte[InHouseManager.MaxImageBytes]).ToArray();
        File.WriteAllBytes(Path.Combine(_f.folder, "IconGamex.y.zImage0.png"), padded);
        var slot = _f.Load(_f.Slot("apps.json", useOldFile: true));

        slot.ShowAd();

        // The app stays listed although its picture is refused; only the sprite is missing.
        Assert.Equal(["x.y.z"], slot.Apps.Select(a => a.Id));
        Assert.Null(slot.PromoImage!.sprite);
        Assert.Contains(_f.sandbox.Lines(LogLevel.Warning), l => l.Contains("IconGamex.y.zImage0.png is not used: the cached file cannot be used", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cached_picture_the_decoder_cannot_read_is_skipped_with_a_readable_reason()
    {
        File.WriteAllText(Path.Combine(_f.folder, "Icon_MoreApps.json"), _f.Descriptor(("x.y.z", 1f, ["never.png"])));
        // The header promises a picture; the pixel data after it is cut off.
        var png = TestPng.Solid(64, 64, 9, 9, 9);
        // A PNG starts with an 8-byte signature and a 25-byte header chunk, so 60 bytes keep the
        // full header and just 27 bytes of what follows.
        File.WriteAllBytes(Path.Combine(_f.folder, "IconGamex.y.zImage0.png"), png[..60]);
        var slot = _f.Load(_f.Slot("apps.json", useOldFile: true));

        slot.ShowAd();

        Assert.Null(slot.PromoImage!.sprite);
        var line = Assert.Single(_f.sandbox.Lines(LogLevel.Warning), l => l.Contains("IconGamex.y.zImage0.png", StringComparison.Ordinal));
        Assert.DoesNotContain(line, c => char.IsControl(c));
        // The word character after the bracket demands that a reason really is given.
        Assert.Matches(@"is not used: it does not decode whole \(\w", line);
    }
}
