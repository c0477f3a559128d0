/*
 * Checks how an in-house promotion slot gets its descriptor and images, caches them and shows
 * them. A test serves files from the fixture's local server, or puts them in the data folder, then
 * creates a slot with Slot and runs it with Load. It then looks at the slot's Apps, at the files
 * in the cache and at the server's request counts. Cache names begin with the image family, so
 * slots of one family share files while other families stay apart.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.CrossPromotion;

namespace Cragmoor.Ads.Tests.CrossPromotion;

/// <summary>The descriptor and the images come over HTTP from a local server and are cached in the data folder under their names.</summary>
public class InHouseManagerDownloadTests : IDisposable
{
    private readonly PromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_descriptor_and_every_image_are_fetched_and_cached_under_their_names()
    {
        var red = TestPng.Solid(4, 3, 200, 10, 10);
        var blue = TestPng.Solid(2, 2, 10, 10, 200);
        _f.server.Serve("a0.png", red);
        _f.server.Serve("a1.png", blue);
        _f.server.Serve("d0.png", blue);
        var descriptor = _f.Descriptor(("a.b.c", 1f, ["a0.png", "a1.png"]), ("d.e.f", 2f, ["d0.png"]));
        _f.server.Serve("apps.json", descriptor);

        var slot = _f.Load(_f.Slot("apps.json"));

        Assert.Equal(["a.b.c", "d.e.f"], slot.Apps.Select(a => a.Id));
        Assert.Equal(descriptor, slot.parsedjson);
        Assert.Equal(descriptor, File.ReadAllText(Path.Combine(_f.folder, "Icon_MoreApps.json")));
        // The name is made of the family, "Game", the app id, "Image" and the image's index in the
        // descriptor, so the second image of a.b.c becomes IconGamea.b.cImage1.png.
        Assert.Equal(red, File.ReadAllBytes(Path.Combine(_f.folder, "IconGamea.b.cImage0.png")));
        Assert.Equal(blue, File.ReadAllBytes(Path.Combine(_f.folder, "IconGamea.b.cImage1.png")));
        Assert.Equal(blue, File.ReadAllBytes(Path.Combine(_f.folder, "IconGamed.e.fImage0.png")));
        Assert.Equal(2, slot.descriptor!.AppsCount);
        Assert.Equal(0, slot.descriptor.Version);
    }

    [Fact]
    public void A_shown_app_puts_its_decoded_image_and_its_upper_cased_title_in_the_slot()
    {
        _f.server.Serve("a0.png", TestPng.Solid(4, 3, 200, 10, 10));
        _f.server.Serve("apps.json", _f.Descriptor(("a.b.c", 1f, ["a0.png"])));
        var slot = _f.Load(_f.Slot("apps.json"));

        slot.ShowAd();

        Assert.True(slot.PromoWindow!.activeSelf);
        Assert.Equal("TITLE A.B.C", slot.AppName!.text);
        var sprite = slot.PromoImage!.sprite!;
        Assert.Equal((4, 3), (sprite.width, sprite.height));
        // The picture is 4 pixels wide, so index 5 is the second pixel of the second row; a
        // swapped channel order would show here.
        Assert.Equal(new Color32(200, 10, 10, 255), sprite.pixelSpan[5]);
    }

    [Fact]
    public void With_UseOldFile_the_cached_descriptor_is_read_and_nothing_is_downloaded()
    {
        // The Render family reads its own descriptor file. The image is neither cached nor served,
        // yet the app is listed: reading from the cache does not require the images to be there.
        File.WriteAllText(Path.Combine(_f.folder, "Render_MoreApps.json"), _f.Descriptor(("x.y.z", 1f, ["never.png"])));

        var slot = _f.Load(_f.Slot("apps.json", InHouseImageType.Render, useOldFile: true));

        Assert.Equal(["x.y.z"], slot.Apps.Select(a => a.Id));
        Assert.Equal(0, _f.server.requests);
    }

    [Fact]
    public void With_UseOldFile_and_no_cache_the_descriptor_is_downloaded()
    {
        // The image has to be served as well, since on the download path an app is listed only
        // once its last image has arrived.
        _f.server.Serve("p.png", TestPng.Solid(1, 1, 1, 2, 3));
        _f.server.Serve("apps.json", _f.Descriptor(("x.y.z", 1f, ["p.png"])));

        var slot = _f.Load(_f.Slot("apps.json", useOldFile: true));

        Assert.Equal(["x.y.z"], slot.Apps.Select(a => a.Id));
        Assert.True(File.Exists(Path.Combine(_f.folder, "Icon_MoreApps.json")));
    }

    [Fact]
    public void Two_slots_of_one_family_share_the_cached_descriptor_and_the_last_download_wins()
    {
        _f.server.Serve("p.png", TestPng.Solid(1, 1, 1, 2, 3));
        _f.server.Serve("one.json", _f.Descriptor(("one.app", 1f, ["p.png"])));
        _f.server.Serve("two.json", _f.Descriptor(("two.app", 1f, ["p.png"])));
        _f.Load(_f.Slot("one.json"));
        // The order matters: both slots write Icon_MoreApps.json, and this one replaces what the
        // first left there.
        _f.Load(_f.Slot("two.json"));

        // none.json is not served, so the apps can only come from the shared cache.
        var reader = _f.Load(_f.Slot("none.json", useOldFile: true));

        Assert.Equal(["two.app"], reader.Apps.Select(a => a.Id));
    }

    /// <summary>
    /// The bodies are no JSON, a list for the other platform only, a list of the wrong type, and
    /// nothing at all. Each has to be judged unusable before it may replace the cached file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"AppsList-iOS\": []}")]
    [InlineData("{\"AppsList-Android\": 5}")]
    [InlineData("")]
    public void A_broken_descriptor_keeps_the_previous_cache(string body)
    {
        var cache = Path.Combine(_f.folder, "Icon_MoreApps.json");
        var previous = _f.Descriptor(("old.app", 1f, ["p.png"]));
        File.WriteAllText(cache, previous);
        _f.server.Serve("apps.json", body);

        var slot = _f.Load(_f.Slot("apps.json"));

        // The slot does not fall back to the cached descriptor, even though a usable one is there.
        Assert.Empty(slot.Apps);
        Assert.Equal(previous, File.ReadAllText(cache));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void A_failed_descriptor_download_leaves_the_slot_empty_and_the_cache_alone(int status)
    {
        _f.server.Serve("apps.json", "gone", status);

        var slot = _f.Load(_f.Slot("apps.json"));
        // Showing with no apps must leave the window closed and not throw.
        slot.ShowAd();

        Assert.Empty(slot.Apps);
        Assert.False(slot.PromoWindow!.activeSelf);
        Assert.False(File.Exists(Path.Combine(_f.folder, "Icon_MoreApps.json")));
        Assert.Contains(_f.sandbox.Lines(), l => l.StartsWith("CrossPromo: WWW error: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks a different limit: content, one byte over the size cap, a 3000 ms delay
    /// against a one-second timeout, one pixel over the side cap, 16,777,216 pixels in total, or a
    /// missing end. The last is a tiny file whose header claims 10,000,000,000 pixels, so it has to
    /// be refused before memory is set aside for them.
    /// </summary>
    public static TheoryData<string, byte[], int> BadImages => new()
    {
        { "text", "<html>not an image</html>"u8.ToArray(), 0 },
        { "too large", new byte[InHouseManager.MaxImageBytes + 1], 0 },
        { "too slow", TestPng.Solid(2, 2, 9, 9, 9), 3000 },
        { "huge picture", TestPng.Solid(Utils.MaxImageSide + 1, 1, 9, 9, 9), 0 },
        { "4096 x 4096, more than any slot draws", TestPng.Solid(4096, 4096, 9, 9, 9), 0 },
        { "truncated", TestPng.Solid(64, 64, 9, 9, 9)[..^40], 0 },
        { "a bomb: a header of 100000 x 100000", TestPng.WithHeaderSize(TestPng.Solid(1, 1, 9, 9, 9), 100_000, 100_000), 0 },
    };

    [Theory]
    [MemberData(nameof(BadImages))]
    public void An_image_that_is_not_one_or_too_large_or_too_slow_is_refused_and_the_cached_one_stays(string why, byte[] body, int delayMs)
    {
        var cached = Path.Combine(_f.folder, "IconGamea.b.cImage0.png");
        var old = TestPng.Solid(1, 1, 50, 60, 70);
        File.WriteAllBytes(cached, old);
        _f.server.Serve("a0.png", body, delayMs: delayMs);
        _f.server.Serve("apps.json", _f.Descriptor(("a.b.c", 1f, ["a0.png"])));
        var slot = _f.Slot("apps.json");
        // Set before Load starts the slot, so that it already applies to the download.
        slot.timeoutSeconds = 1f;

        _f.Load(slot);

        // The app has just this one image, so refusing it leaves the list empty. The old cached
        // copy stays on disk but does not make the app eligible.
        Assert.True(slot.Apps.Count == 0, why);
        Assert.Equal(old, File.ReadAllBytes(cached));
        Assert.Contains(_f.sandbox.Lines(), l => l.StartsWith("CrossPromo: Failded to load image", StringComparison.Ordinal));
    }

    [Fact]
    public void An_app_is_eligible_when_its_last_image_arrived_whatever_happened_to_the_earlier_ones()
    {
        _f.server.Serve("good.png", TestPng.Solid(1, 1, 1, 1, 1));
        // Both apps have one good and one missing image, and only the order differs: the app whose
        // missing image comes last is dropped.
        _f.server.Serve("apps.json", _f.Descriptor(("first.bad", 1f, ["good.png", "missing.png"]), ("last.good", 1f, ["missing.png", "good.png"])));

        var slot = _f.Load(_f.Slot("apps.json"));

        Assert.Equal(["last.good"], slot.Apps.Select(a => a.Id));
    }

    [Fact]
    public void An_installed_promoted_app_never_enters_the_list()
    {
        // An app counts as installed when a desktop entry named after its id is in this folder.
        File.WriteAllText(Path.Combine(_f.installedFolder, "d.e.f.desktop"), "[Desktop Entry]\nName=D\n");
        _f.server.Serve("p.png", TestPng.Solid(1, 1, 1, 1, 1));
        _f.server.Serve("apps.json", _f.Descriptor(("a.b.c", 1f, ["p.png"]), ("d.e.f", 1f, ["p.png"])));

        var slot = _f.Load(_f.Slot("apps.json"));
        // The cached descriptor still lists both apps, so this shows that the installed check is
        // applied when reading the cache too.
        var cached = _f.Load(_f.Slot("none.json", useOldFile: true));

        Assert.Equal(["a.b.c"], slot.Apps.Select(a => a.Id));
        Assert.Equal(["a.b.c"], cached.Apps.Select(a => a.Id));
    }

    [Fact]
    public void With_cross_promotion_switched_off_remotely_nothing_is_downloaded()
    {
        _f.ads.CP_Ads = false;
        _f.server.Serve("apps.json", _f.Descriptor(("a.b.c", 1f, ["p.png"])));
        var slot = _f.Slot("apps.json");

        // There is no finished load to wait for, so the slot is activated by hand and given half a
        // second in which a request could appear.
        slot.gameObject.SetActive(true);
        AdsSandbox.Run(0.5f);

        Assert.Equal(0, _f.server.requests);
        Assert.Empty(slot.Apps);
    }

    /// <summary>Rotations show the image decoded when it arrived, scaled to what the slot draws: no rotation reads or decodes it again.</summary>
    [Fact]
    public void A_rotation_shows_the_image_decoded_once_and_scaled_to_what_is_drawn()
    {
        _f.server.Serve("wide.png", TestPng.Solid(2048, 1152, 30, 40, 50));
        _f.server.Serve("apps.json", _f.Descriptor(("a.b.c", 1f, ["wide.png"])));
        var slot = _f.Load(_f.Slot("apps.json"));

        slot.ShowAd();
        var first = slot.PromoImage!.sprite!;
        // With the file gone, a second ShowAd that read from disk could not show the picture.
        File.Delete(Path.Combine(_f.folder, "IconGamea.b.cImage0.png"));
        slot.ShowAd();

        // The same object, not just an equal one, proves that nothing was decoded again.
        Assert.Same(first, slot.PromoImage!.sprite);
        // 2048 x 1152 is halved on both sides, which keeps the proportions.
        Assert.Equal((1024, 576), (first.width, first.height));
        Assert.Equal(new Color32(30, 40, 50, 255), first.pixelSpan[100]);
    }

    /// <summary>
    /// A descriptor of 30 apps with 6 images each takes the first <see cref="20"/> apps and
    /// <see cref="4"/> images of each; images cached for an app it no longer lists are removed.
    /// </summary>
    [Fact]
    public void A_descriptor_is_cut_to_the_caps_and_images_of_apps_no_longer_listed_are_removed()
    {
        var gone = Path.Combine(_f.folder, "IconGameold.appImage0.png");
        File.WriteAllBytes(gone, TestPng.Solid(1, 1, 1, 1, 1));
        // Belongs to the Render family. Loading an Icon slot must leave it alone, because its own
        // descriptor may still list it.
        var render = Path.Combine(_f.folder, "RenderGameold.appImage0.png");
        File.WriteAllBytes(render, TestPng.Solid(1, 1, 1, 1, 1));
        _f.server.Serve("p.png", TestPng.Solid(1, 1, 1, 2, 3));
        var apps = Enumerable.Range(0, 30).Select(i => ($"app.n{i}", 1f, Enumerable.Repeat("p.png", 6).ToArray())).ToArray();
        _f.server.Serve("apps.json", _f.Descriptor(apps));

        var slot = _f.Load(_f.Slot("apps.json"));

        Assert.Equal(InHouseManager.MaxApps, slot.Apps.Count);
        // With the caps of 20 apps and 4 images that makes 80 files out of the 180 listed. The
        // stale image would be the 81st, and the pattern leaves the Render file out.
        Assert.Equal(InHouseManager.MaxApps * InHouseManager.MaxImagesPerApp, Directory.GetFiles(_f.folder, "IconGame*.png").Length);
        Assert.False(File.Exists(gone));
        Assert.True(File.Exists(render), "another family's image was removed");
    }
}
