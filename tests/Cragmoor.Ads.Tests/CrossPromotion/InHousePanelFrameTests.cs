using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.CrossPromotion;

namespace Cragmoor.Ads.Tests.CrossPromotion;

/// <summary>
/// The in-house full-screen panel, up and rotating between two apps with pictures, allocates nothing on the frames
/// between its rotations: a rotation (a new app picked, its picture and texts set) is an event and may allocate once.
/// </summary>
public class InHousePanelFrameTests : IDisposable
{
    private readonly PromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_full_screen_panel_allocates_nothing_between_its_rotations()
    {
        _f.server.Serve("a0.png", TestPng.Solid(64, 48, 200, 10, 10));
        _f.server.Serve("b0.png", TestPng.Solid(64, 48, 10, 10, 200));
        _f.server.Serve("apps.json", _f.Descriptor(("a.b.c", 1f, ["a0.png"]), ("d.e.f", 1f, ["b0.png"])));
        new GameObject("Gates").AddComponent<NativeAdsManager>();
        var slot = _f.Slot("apps.json", InHouseImageType.Render);
        slot.inHouse = InHouse.InhouseAd;
        slot.RefreshTime = 1f;
        slot.AppDescription = new GameObject("About").AddComponent<Text>();
        slot.PromoWindow!.AddComponent<InhouseAd>();
        _f.Load(slot);
        slot.ShowAd();
        // The pictures decoded and the first rotations over: what is made once is made.
        Assert.True(AdsSandbox.RunUntil(() => slot.shows >= 4 && slot.PromoImage!.sprite is not null), "the panel did not rotate with its pictures");

        var (frames, quiet, loud) = (0, 0, new List<string>());
        var rotations = slot.shows;
        var deadline = DateTime.UtcNow.AddSeconds(AdsSandbox.Patience);
        while (frames < 3000 && DateTime.UtcNow < deadline)
        {
            var shows = slot.shows;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            EngineLoop.Tick(AdsSandbox.Frame);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            frames++;
            // The rotation runs on real time: a frame here takes far less than a sixtieth of a second.
            if (frames % 8 == 0) Thread.Sleep(1);
            if (slot.shows != shows) continue;
            quiet++;
            if (bytes > 0 && loud.Count < 5) loud.Add($"frame {frames}: {bytes} B");
        }

        Assert.True(loud.Count == 0, "frames between rotations allocated: " + string.Join(", ", loud));
        Assert.True(slot.shows - rotations >= 2, $"only {slot.shows - rotations} rotations while measuring");
        Assert.True(quiet > frames * 9 / 10 && slot.PromoWindow.activeSelf, $"{quiet} of {frames} frames were between rotations");
    }
}
