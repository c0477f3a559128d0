using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.CrossPromotion;

namespace Cragmoor.Ads.Tests.CrossPromotion;

/// <summary>
/// The in-house full-screen panel stands the game still for its whole showing: through the reload that follows its
/// opening (which sets the time scale back to 1) and through its rotations, with no banner asked for while it is up.
/// </summary>
public class InHousePanelHoldTests : IDisposable
{
    private readonly PromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_full_screen_panel_holds_the_world_through_the_reload_and_its_rotations_with_the_banner_gate_shut()
    {
        _f.server.Serve("a0.png", TestPng.Solid(4, 3, 200, 10, 10));
        _f.server.Serve("b0.png", TestPng.Solid(4, 3, 10, 10, 200));
        _f.server.Serve("apps.json", _f.Descriptor(("a.b.c", 1f, ["a0.png"]), ("d.e.f", 1f, ["b0.png"])));
        var gates = new GameObject("Gates").AddComponent<NativeAdsManager>();
        var slot = _f.Slot("apps.json", InHouseImageType.Render);
        slot.inHouse = InHouse.InhouseAd;
        slot.RefreshTime = 0.2f;
        slot.PromoWindow!.AddComponent<InhouseAd>();
        _f.Load(slot);

        var before = Time.time;
        slot.ShowAd();
        _f.ads.LoadAd();
        var shows = slot.shows;
        var gateShut = true;
        Assert.True(AdsSandbox.RunUntil(() =>
        {
            gateShut &= !gates.CanShowBanner;
            return slot.shows >= shows + 3;
        }, 10f), "the panel did not rotate");
        Assert.Equal((before, 1f), (Time.time, Time.timeScale));
        Assert.True(gateShut, "the banner gate opened while the panel was up");

        slot.HideInhouseAd();
        AdsSandbox.Run(0.5f);
        Assert.True(Time.time > before + 0.4f, "the game did not go on after the panel closed");
        Assert.True(gates.CanShowBanner);
    }
}
