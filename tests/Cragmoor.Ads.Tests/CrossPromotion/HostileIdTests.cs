/*
 * Checks that app ids which could act as a path or change a link are refused, both when a
 * descriptor is loaded and when a store button is pressed. Each load pairs the refused id with a
 * good one, which must still come through.
 */
using Cragmoor.Engine;

namespace Cragmoor.Ads.Tests.CrossPromotion;

/// <summary>An app id from the descriptor names files and store links, so one that could leave the cache or the store's site is refused.</summary>
public class HostileIdTests : IDisposable
{
    private readonly PromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The row that only adds a final newline matters for pattern checks: in .NET, $ also matches
    /// just before a trailing newline.
    /// </summary>
    [Theory]
    [InlineData("../../x")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData(".hidden.app")]
    [InlineData("a.b\\..\\..\\c")]
    [InlineData("a.b\u0000c")]
    [InlineData("a.b\nc.d")]
    [InlineData("a.b\n")]
    [InlineData("evil.com/x?y=")]
    [InlineData("https://evil.example/a")]
    [InlineData("")]
    public void A_hostile_id_is_refused_with_a_log_line_and_nothing_is_written_outside_the_cache(string id)
    {
        _f.server.Serve("p.png", TestPng.Solid(1, 1, 1, 1, 1));
        _f.server.Serve("bad.png", TestPng.Solid(1, 1, 2, 2, 2));
        _f.server.Serve("apps.json", _f.Descriptor((id, 5f, ["bad.png"]), ("good.app", 1f, ["p.png"])));

        var slot = _f.Load(_f.Slot("apps.json"));

        Assert.Equal(["good.app"], slot.Apps.Select(a => a.Id));
        // No request at all: the id is refused before its images are fetched.
        Assert.Equal(0, _f.server.RequestsFor("bad.png"));
        Assert.Contains(_f.sandbox.Lines(LogLevel.Warning), l => l.StartsWith("CrossPromo: app id", StringComparison.Ordinal));
        // The full file list is compared, so a stray file anywhere around the cache fails the
        // test; only settings.json is ignored.
        Assert.Equal(["data/IconGamegood.appImage0.png", "data/Icon_MoreApps.json"], _f.FilesAround().Where(f => !f.EndsWith("settings.json", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_store_button_opens_the_configured_store_for_the_app_and_nothing_for_a_hostile_id()
    {
        var links = new UrlRecorder();
        Application.urlOpener = links;
        var slot = _f.Slot("apps.json");

        slot.getBtnAction("good.app")();
        // An action is returned for a refused id too, and pressing it simply opens nothing.
        slot.getBtnAction("x/../../evil")();
        slot.getBtnAction("evil.com#")();

        Assert.Equal(["https://quorlith.example/store/apps/details?id=good.app"], links.opened);
    }
}
