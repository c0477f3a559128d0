using System.Numerics;
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Ads.Tests.Manager;

/// <summary>The whole ad layer, as the start-up scene makes it, over the simulated networks and their drawn test ads.</summary>
public sealed class AdLayerEndToEndTests : IDisposable
{
    private readonly AdsSandbox _sandbox;
    private readonly AdsManager _manager;

    public AdLayerEndToEndTests()
    {
        // Ads fill and the seed is fixed, so results repeat. App-open ads are the exception: their
        // zero fill rate keeps them from covering the screen during other tests.
        var profile = NetworkProfile.AlwaysFill(seed: 11);
        foreach (var network in profile.networks.Values) network["AppOpen"].fillRate = 0;
        _sandbox = new AdsSandbox(profile);
        _manager = AdLayer.Create(new AdLayerOptions());
        // Reports ample memory whatever the test machine has, since the layer leaves some loads
        // out when memory is small.
        _manager.memoryProbe = () => 8000;
        // Past the start-up step that loads the interstitials.
        AdsSandbox.Run(5.2f);
        Assert.True(AdsSandbox.RunUntil(() => _manager.googleAdsManager?.isInterstitialLoaded() == true && _manager.maxAdsManager?.isInterstitialLoaded() == true));
    }

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Clicks at a point in screen coordinates. The tick between down and up puts them in separate
    /// frames, and the last one lets the click take effect.
    /// </summary>
    private static void Press(Vector2 point)
    {
        UIEventSystem.PointerDown(UIEventSystem.MousePointerId, point);
        EngineLoop.Tick(AdsSandbox.Frame);
        UIEventSystem.PointerUp(UIEventSystem.MousePointerId, point);
        EngineLoop.Tick(AdsSandbox.Frame);
    }

    [Fact]
    public void An_interstitial_covers_the_screen_takes_focus_and_sound_and_its_close_reloads_it()
    {
        // Starts with sound on, so the pause seen later must come from the ad.
        AudioListener.pause = false;

        _manager.ShowAds();
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.fullScreenAd is not null));

        var ad = AdScreen.fullScreenAd!;
        Assert.Equal((NetworkProfile.AdMob, AdFormat.Interstitial, "sim-admob-interstitial"), (ad.network.name, ad.format, ad.unitId));
        Assert.False(Application.isFocused);
        Assert.True(AudioListener.pause);
        Assert.False(_manager.googleAdsManager!.CanShowAppOpen);
        EngineLoop.Tick(AdsSandbox.Frame);
        var overlay = TestAdOverlay.Ensure();
        // The ad cannot be closed at first; the close area appears only after the delay.
        Assert.Null(overlay.closeRect);
        // A point near a corner, away from the centre, still hits the ad, which shows that it
        // covers the game's own controls.
        Assert.Equal("FullScreenAd", UIEventSystem.Raycast(new Vector2(Screen.width * 0.1f, Screen.height * 0.9f))!.name);

        AdsSandbox.Run((float)SimulatedFullScreenAd.CloseDelaySeconds);
        Press(overlay.closeRect!.Value.center);

        Assert.Null(AdScreen.fullScreenAd);
        Assert.True(Application.isFocused);
        Assert.False(AudioListener.pause);
        // The reload runs some time after the close, and the app-open gate stays shut until then.
        Assert.True(AdsSandbox.RunUntil(() => _manager.reloads == 1));
        Assert.True(_manager.googleAdsManager.CanShowAppOpen);
        Assert.True(AdsSandbox.RunUntil(() => _manager.googleAdsManager.isInterstitialLoaded()));
    }

    /// <summary>
    /// The ad's required length lies between the two times: 6 seconds reaches the end and 2.5 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(6f, 1)]
    [InlineData(2.5f, 0)]
    public void A_rewarded_ad_grants_its_reward_only_when_watched_to_the_end(float watched, int rewards)
    {
        AdsSandbox.Run(7f);
        Assert.True(AdsSandbox.RunUntil(() => _manager.googleAdsManager!.isRewardedLoaded()));
        var granted = 0;

        _manager.ShowRewardedAds(() => granted++);
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.fullScreenAd is { format: AdFormat.Rewarded }));
        AdsSandbox.Run(watched);
        AdsSandbox.Settle();
        TestAdOverlay.Ensure();
        // Closes the ad directly instead of clicking, so the short case does not depend on a close
        // button being up.
        AdScreen.fullScreenAd!.Close();
        AdsSandbox.Settle();

        Assert.Equal(rewards, granted);
        // Neither outcome may leave a message dialog on the screen.
        Assert.Null(MessageDialog.current);
    }

    [Fact]
    public void The_banner_is_a_strip_of_its_real_size_flush_with_the_bottom_edge()
    {
        // A failed MAX app-open load asks for the banner again, which may still be loading its new view: for a
        // moment the new view is up while the main thread has yet to hide the old one. Wait for the answers to land.
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.VisibleBanners().Count == 1));
        AdsSandbox.Settle();
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.VisibleBanners().Count == 1 && TestAdOverlay.Ensure().drawnBanners.Count == 1));
        var banners = AdScreen.VisibleBanners();

        var banner = Assert.Single(banners);
        // A 1280 × 720 window at 96 dpi is a 15-inch screen: it gets the tablet's banner.
        Assert.Equal((NetworkProfile.AdMob, AdFormat.Banner, 468, 90, ScreenPosition.Bottom),
            (banner.network.name, banner.format, banner.width, banner.height, banner.position));
        EngineLoop.Tick(AdsSandbox.Frame);
        var rect = TestAdOverlay.Ensure().drawnBanners.Single().view.GetScreenRect();
        Assert.Equal(new Vector2(468, 90), rect.size);
        Assert.Equal(Screen.height, rect.yMax, 1f);
        Assert.Equal(Screen.width / 2f, rect.center.X, 1f);
    }

    [Fact]
    public void A_return_to_the_foreground_asks_for_an_app_open_ad_only_once_the_reload_after_a_full_screen_ad_has_run()
    {
        PlayerPrefs.SetInt(AdsManager.EnableAdsKey, 1);
        // Counts the log line of a waterfall that found nothing, which serves as the trace of one
        // app-open request.
        int Requests() => _sandbox.Lines().Count(l => l == "No ads available.");
        _manager.ShowAds();
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.fullScreenAd is not null));
        var before = Requests();

        // Closing the ad gives the focus back while the gate is still shut.
        AdScreen.fullScreenAd!.Close();
        AdsSandbox.Settle();
        // The regained focus made no request, because the gate opens only with the reload.
        Assert.Equal(before, Requests());
        Assert.True(AdsSandbox.RunUntil(() => _manager.reloads == 1));

        // Focus has to be lost first for its return to count as coming back to the foreground.
        Application.NotifyFocusChanged(false);
        Application.NotifyFocusChanged(true);
        AdsSandbox.Settle();

        // No app-open ad fills in this profile: the request runs the waterfall and finds none.
        Assert.Equal(before + 1, Requests());
    }
}
