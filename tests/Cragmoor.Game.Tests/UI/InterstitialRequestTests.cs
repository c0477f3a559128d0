/*
 * Checks that three places in the game each put an interstitial on screen through the ad layer.
 * The constructor sets up simulated networks that always fill and waits until an interstitial is
 * loaded, because a call site can only show one that is ready. Each case then runs its action and
 * looks at AdScreen.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Cragmoor.Core.UI.Buttons;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Game.Tests.UI;

/// <summary>The menu's Play, the pause button and the timed ad pause each ask the ad layer for an interstitial.</summary>
public sealed class InterstitialRequestTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("cragmoor-ads-ui-").FullName;

    public InterstitialRequestTests()
    {
        GameStatics.Reset();
        Application.SetPersistentDataPath(_data);
        SimulatedNetworks.Use(NetworkProfile.AlwaysFill());
        var ads = AdLayer.Create(new AdLayerOptions());
        ads.memoryProbe = () => 8000;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Comparing with true also keeps waiting while the manager is still null. Loading needs
        // both engine ticks and real time, hence the short sleep and a limit on the wall clock.
        while (ads.googleAdsManager?.isInterstitialLoaded() != true)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("no interstitial loaded");
            EngineLoop.Tick(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        GameStatics.Reset();
        // The path is let go before its directory is deleted.
        Application.SetPersistentDataPath(null);
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// The actions are only stored here and run inside the test, after the constructor has an ad
    /// loaded.
    /// </summary>
    public static TheoryData<string, Action> CallSites => new()
    {
        { "the menu's Play", () => new GameObject("Menu").AddComponent<MainMenu>().SceneLoad() },
        { "the pause button", () => new GameObject("Pause").AddComponent<OpenPausePanelButton>().OnClick() },
        { "the timed ad pause", AdPauseTimer.RequestAd },
    };

    [Theory]
    [MemberData(nameof(CallSites))]
    public void The_call_site_shows_an_interstitial(string site, Action ask)
    {
        Assert.Null(AdScreen.fullScreenAd);

        ask();

        Assert.True(AdScreen.fullScreenAd?.format == AdFormat.Interstitial, site + " showed no interstitial");
    }
}
