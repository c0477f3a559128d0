/*
 * Drives single adapters directly through AdapterRig, not through the manager's banner chain, and
 * checks what reaches the simulated screen, the log and the callbacks. Each test builds its own
 * rig, starts a load or a show and polls with AdsSandbox.RunUntil, because the simulated network
 * answers some time after the call. AdScreen then plays the user: the test clicks, earns the
 * reward or closes the ad there, and asserts on what the adapter did in response.
 */
using Cragmoor.Ads.Tests.Support;
using Quorlith.NuvexAds.Simulated;
using static Cragmoor.Ads.Tests.Support.AdapterRig;

namespace Cragmoor.Ads.Tests.Adapters;

/// <summary>The adapters' smaller operations and handlers: MAX's low app-open show and callback-free rewarded show, LevelPlay's click reports.</summary>
public sealed class AdapterOperationTests
{
    [Fact]
    public void MAX_shows_its_low_app_open_unit_and_shuts_the_app_open_gate()
    {
        using var rig = new AdapterRig(Profile());
        rig.max.LoadLowAppOpenAd();
        Assert.True(AdsSandbox.RunUntil(rig.max.IsLowAppOpenAdAvailable));

        rig.max.ShowLowAppOpenAd();

        Assert.True(AdsSandbox.RunUntil(() => AdScreen.fullScreenAd is { format: AdFormat.AppOpen }));
        Assert.Equal(("MAX", "sim-max-appopen-low"), (AdScreen.fullScreenAd!.network.name, AdScreen.fullScreenAd.unitId));
        // Read on the AdMob adapter although MAX showed the ad: an app-open show by one network
        // must also close the other's gate.
        Assert.False(rig.adMob.CanShowAppOpen);
    }

    [Fact]
    public void A_MAX_rewarded_ad_shown_without_a_callback_pays_no_callback_left_from_an_earlier_show()
    {
        using var rig = new AdapterRig(Profile());
        var answers = new List<bool>();
        // Kept though nothing was ready to show.
        rig.max.ShowRewardedAd(answers.Add);
        rig.max.InitializeRewardedAds();
        Assert.True(AdsSandbox.RunUntil(rig.max.isRewardedLoaded));

        rig.max.ShowRewardedAd();
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.fullScreenAd is { format: AdFormat.Rewarded }));
        AdScreen.fullScreenAd!.EarnReward();
        AdsSandbox.Settle();
        AdScreen.fullScreenAd!.Close();
        AdsSandbox.Settle();

        Assert.Null(AdScreen.fullScreenAd);
        // The reward and the close have both been settled by now, so a late answer to the kept
        // callback would already be in the list. Even an answer of false would fail here.
        Assert.Empty(answers);
    }

    [Fact]
    public void LevelPlay_reports_clicks_on_its_interstitial_and_its_banner_and_the_screen_a_banner_click_opens()
    {
        using var rig = new AdapterRig(Profile());
        rig.levelPlay.ShowDebug = true;
        rig.levelPlay.ShowBanner();
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.VisibleBanners().Count == 1));
        AdScreen.VisibleBanners().Single().Click();
        rig.levelPlay.LoadInterstitial();
        Assert.True(AdsSandbox.RunUntil(rig.levelPlay.isInterstitialLoaded));
        rig.levelPlay.ShowInterstitialAd();
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.fullScreenAd is { format: AdFormat.Interstitial }));

        AdScreen.fullScreenAd!.Click();

        string[] expected =
        [
            "LevelPlay: I got BannerAdClickedEvent", "LevelPlay: I got BannerAdScreenPresentedEvent", "LevelPlay: I got BannerAdLeftApplicationEvent",
            "LevelPlay: I got BannerAdScreenDismissedEvent", "LevelPlay: I got InterstitialAdClickedEvent",
        ];
        List<string> Reports() => rig.sandbox.Lines().Where(l => l.Contains("Clicked", StringComparison.Ordinal) || l.Contains("AdScreen", StringComparison.Ordinal)
            || l.Contains("LeftApplication", StringComparison.Ordinal)).ToList();
        // The message is built after the wait ends, so a failure prints the lines as they stood
        // when time ran out.
        Assert.True(AdsSandbox.RunUntil(() => Reports().Count == expected.Length), string.Join(",", Reports()));
        Assert.Equal(expected, Reports());
    }
}
