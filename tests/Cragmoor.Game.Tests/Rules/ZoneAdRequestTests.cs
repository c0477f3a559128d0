using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>A climb that ends, at the summit or off the course, asks the ad layer for an interstitial.</summary>
public class ZoneAdRequestTests : IDisposable
{
    private readonly RigScene _scene;
    private readonly AdsManager _ads;

    public ZoneAdRequestTests()
    {
        GameStatics.Reset();
        _scene = new RigScene(Vector2.Zero);
        SimulatedNetworks.Use(NetworkProfile.AlwaysFill());
        _ads = AdLayer.Create(new AdLayerOptions());
        _ads.memoryProbe = () => 8000;
        // The ads manager loads interstitials five seconds into its start-up; the networks answer on their own threads.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (_ads.googleAdsManager?.isInterstitialLoaded() != true)
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("no interstitial loaded");
            RuleScene.Frame();
            Thread.Sleep(1);
        }
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(Body.FinishTag)]
    [InlineData(Body.FailedTag)]
    public void Entering_the_finish_or_a_fail_zone_shows_an_interstitial(string tag)
    {
        Assert.Null(AdScreen.fullScreenAd);

        var zone = TorsoScene.Zone(tag, _scene.torso.position);
        zone.GetComponent<BoxCollider2D>()!.size = new Vector2(6f, 6f);
        RuleScene.Frame(3);

        Assert.Equal(AdFormat.Interstitial, AdScreen.fullScreenAd?.format);
    }
}
