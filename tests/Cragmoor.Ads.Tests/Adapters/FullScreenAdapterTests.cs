/*
 * Checks the AdMob adapter's full-screen ads: how long an app-open ad stays usable, when one may
 * appear, what a rewarded show answers, and which unit a placement asks for on a device with much
 * or little memory. A test builds its own rig, loads, and polls with AdsSandbox.RunUntil until the
 * ad has arrived. Once an ad is up, AdScreen.fullScreenAd is the handle through which the test
 * plays the user, earning the reward or closing. AdsSandbox.Settle stands between such a step and
 * the checks that depend on it.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;
using static Cragmoor.Ads.Tests.Support.AdapterRig;

namespace Cragmoor.Ads.Tests.Adapters;

/// <summary>The AdMob full-screen formats and app-open ad over the simulated network, with the wall clock under the test's control.</summary>
public sealed class FullScreenAdapterTests
{
    /// <summary>
    /// Sets the app-open fill rate to 1, so tests that wait for such an ad do not hang on an
    /// unfilled request.
    /// </summary>
    private static NetworkProfile WithAppOpen() => Profile(p => p.networks[NetworkProfile.AdMob]["AppOpen"].fillRate = 1);

    /// <summary>
    /// The limit itself is already too late: 3 * 60 + 59 = 239 minutes is still fresh, 4 * 60 = 240
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3 * 60 + 59, true)]
    [InlineData(4 * 60, false)]
    [InlineData(4 * 60 + 1, false)]
    public void An_app_open_ad_is_fresh_for_four_hours_after_its_load(int minutesLater, bool available)
    {
        using var rig = new AdapterRig(WithAppOpen());
        var now = new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);
        // The lambda captures the variable and not its value, so assigning now later moves the
        // adapter's clock without waiting. It is installed before the load, so that loading and
        // the later freshness check go by the same clock.
        rig.adMob.clock = () => now;
        rig.adMob.LoadAppOpenAd();
        Assert.True(AdsSandbox.RunUntil(() => rig.adMob.IsAppOpenAdAvailable));
        // Kept to compare by identity later, which tells a retained ad from a new one with the
        // same unit id.
        var loaded = rig.adMob.appOpenAd;

        now = now.AddMinutes(minutesLater);

        Assert.Equal(available, rig.adMob.IsAppOpenAdAvailable);
        rig.adMob.LoadAppOpenAd();
        // A fresh ad is kept; a stale one is destroyed and replaced by a new load.
        Assert.Equal(available, ReferenceEquals(loaded, rig.adMob.appOpenAd));
        if (available) return;
        // The replaced ad can no longer be shown even through a reference that someone still
        // holds.
        Assert.False(loaded!.CanShowAd());
        Assert.True(AdsSandbox.RunUntil(() => rig.adMob.IsAppOpenAdAvailable));
        Assert.NotSame(loaded, rig.adMob.appOpenAd);
    }

    [Fact]
    public void No_app_open_ad_follows_a_full_screen_ad_until_the_reload_after_it_has_run()
    {
        using var rig = new AdapterRig(WithAppOpen());
        PlayerPrefs.SetInt(AdsManager.EnableAdsKey, 1);
        rig.adMob.LoadAppOpenAd();
        rig.adMob.LoadInterstitialAd();
        // Both ads have to be ready first. Without a loaded app-open ad, its absence when the
        // player returns would prove nothing about the gate.
        Assert.True(AdsSandbox.RunUntil(() => rig.adMob.IsAppOpenAdAvailable && rig.adMob.isInterstitialLoaded()));

        rig.adMob.ShowInterstitialAd();
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.fullScreenAd is { format: AdFormat.Interstitial } && !rig.adMob.CanShowAppOpen));
        // The player leaves and comes back while the interstitial is up.
        Application.NotifyFocusChanged(false);
        Application.NotifyFocusChanged(true);
        AdsSandbox.Settle();
        // The return to the game left the interstitial in place, although an app-open ad was
        // loaded and waiting.
        Assert.Equal(AdFormat.Interstitial, AdScreen.fullScreenAd!.format);

        AdScreen.fullScreenAd.Close();
        AdsSandbox.Settle();
        Assert.Null(AdScreen.fullScreenAd);
        // Closing the ad does not open the gate by itself. It opens when the reload cycle has run,
        // so this is polled and not asserted straight after the close.
        Assert.True(AdsSandbox.RunUntil(() => rig.adMob.CanShowAppOpen), "the reload cycle opens the gate again");

        Application.NotifyFocusChanged(false);
        Application.NotifyFocusChanged(true);
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.fullScreenAd is { format: AdFormat.AppOpen }));
        // An app-open ad shuts the gate too, so a second one cannot follow directly on it.
        Assert.False(rig.adMob.CanShowAppOpen);
    }

    [Fact]
    public void Showing_an_app_open_ad_with_none_loaded_still_shuts_the_gate()
    {
        using var rig = new AdapterRig(Profile());

        rig.adMob.ShowAppOpenAd();
        AdsSandbox.Settle();

        Assert.False(rig.adMob.CanShowAppOpen);
        Assert.Null(AdScreen.fullScreenAd);
    }

    /// <summary>
    /// The numbers count true and false answers. "closed early" has zero of both, because the
    /// callback is then not called at all, so a caller cannot treat silence as a pending result.
    /// </summary>
    [Theory]
    [InlineData("watched", 1, 0)]
    [InlineData("closed early", 0, 0)]
    [InlineData("show fails", 0, 1)]
    [InlineData("not loaded", 0, 1)]
    public void A_rewarded_ad_answers_true_for_the_reward_false_for_a_failure_and_nothing_when_closed_early(string how, int granted, int refused)
    {
        using var rig = new AdapterRig(Profile(p => p.networks[NetworkProfile.AdMob]["Rewarded"].showFailureRate = how == "show fails" ? 1 : 0));
        if (how != "not loaded")
        {
            rig.adMob.LoadRewardedAd();
            Assert.True(AdsSandbox.RunUntil(rig.adMob.isRewardedLoaded));
        }
        var answers = new List<bool>();
        // The count is taken before the show because only its growth matters; the rig may have
        // reloaded earlier.
        var reloadsBefore = rig.manager.reloads;

        rig.adMob.ShowRewardedAd(answers.Add);
        AdsSandbox.Settle();
        // Only an ad that reached the screen can be played out. When none is up, the answer has to
        // come from the show call itself.
        if (AdScreen.fullScreenAd is { } ad)
        {
            if (how == "watched") ad.EarnReward();
            AdsSandbox.Settle();
            ad.Close();
        }
        AdsSandbox.Settle();

        Assert.Equal(granted, answers.Count(a => a));
        Assert.Equal(refused, answers.Count(a => !a));
        Assert.False(rig.adMob.isRewardedLoaded());
        if (how != "not loaded") Assert.True(AdsSandbox.RunUntil(() => rig.manager.reloads > reloadsBefore), "every close or show failure reloads");
    }

    [Fact]
    public void A_low_memory_device_neither_loads_nor_shows_rewarded_formats_and_never_answers()
    {
        using var rig = new AdapterRig(Profile(), memory: Scarce);
        var answers = new List<bool>();

        rig.adMob.LoadRewardedAd();
        rig.adMob.LoadRewardedInterstitialAd();
        // Both callbacks stay silent here, without even a false, so code that waits for an answer
        // would wait forever on such a device.
        rig.adMob.ShowRewardedAd(answers.Add);
        rig.adMob.ShowRewardedInterstitialAd(answers.Add);
        AdsSandbox.Settle();

        Assert.Empty(answers);
        Assert.False(rig.adMob.isRewardedLoaded() || rig.adMob.isRewardedInterLoaded());
    }

    /// <summary>
    /// The flag stands for plentiful memory. A null unit means that nothing may be served: with
    /// little memory, banners, interstitials and app-open ads use a unit, mostly a "-low" one,
    /// while the two rewarded formats have none. The second banner's unit is the one the first
    /// banner falls to when memory is scarce.
    /// </summary>
    public static TheoryData<string, bool, string?> UnitIds => new()
    {
        { "first banner", true, "sim-admob-banner" },
        { "first banner", false, "sim-admob-banner-low" },
        { "second banner", true, "sim-admob-banner-low" },
        { "collapsible banner", false, "sim-admob-collapsible" },
        { "native banner", true, "sim-admob-native" },
        { "native banner", false, "sim-admob-native-low" },
        { "second native banner", true, "sim-admob-native-low" },
        { "interstitial", true, "sim-admob-interstitial" },
        { "interstitial", false, "sim-admob-interstitial-low" },
        { "rewarded", true, "sim-admob-rewarded" },
        { "rewarded", false, null },
        { "rewarded interstitial", true, "sim-admob-rewarded-interstitial" },
        { "rewarded interstitial", false, null },
        { "app-open", true, "sim-admob-appopen" },
        { "app-open", false, "sim-admob-appopen-low" },
    };

    [Theory]
    [MemberData(nameof(UnitIds))]
    public void Each_placement_asks_for_its_unit_by_the_devices_memory(string placement, bool memory, string? unit)
    {
        using var rig = new AdapterRig(WithAppOpen(), memory: memory ? Plenty : Scarce);
        var adMob = rig.adMob;
        // Picking an arm already sends the request; what is returned is a reader that looks up the
        // unit served so far. App-open has no arm of its own and takes the default, so a misspelt
        // placement would land there too.
        Func<string?> served = placement switch
        {
            "first banner" => Requested(adMob.RequestBanner),
            "second banner" => Requested(adMob.RequestSecondBanner),
            "collapsible banner" => Requested(adMob.RequestCollapsibleBanner),
            "native banner" => Requested(adMob.RequestNativeBanner),
            "second native banner" => Requested(adMob.RequestSecondNativeBanner),
            "interstitial" => Loaded(adMob.LoadInterstitialAd, () => adMob.interstitialAd),
            "rewarded" => Loaded(adMob.LoadRewardedAd, () => adMob.rewardedAd),
            "rewarded interstitial" => Loaded(adMob.LoadRewardedInterstitialAd, () => adMob.rewardedInterstitialAd),
            _ => Loaded(adMob.LoadAppOpenAd, () => adMob.appOpenAd),
        };

        if (unit is not null) Assert.True(AdsSandbox.RunUntil(() => served() == unit), $"served {served()}");
        // For a null unit there is nothing to wait for, so this pause is the only chance for an
        // unwanted load to show. For the others it catches a unit that changes after the first
        // match.
        Thread.Sleep(100);
        AdsSandbox.Settle();
        Assert.Equal(unit, served());
    }

    /// <summary>
    /// The reader gives null while no banner is visible. SingleOrDefault throws when there are two,
    /// so a request that leaves a second banner up fails the test.
    /// </summary>
    private static Func<string?> Requested(Action request)
    {
        request();
        return () => AdScreen.VisibleBanners().SingleOrDefault()?.unitId;
    }

    /// <summary>
    /// The ad is passed as a function because the adapter's field is filled only after the load
    /// ends; a value read here would stay as it was at the call.
    /// </summary>
    private static Func<string?> Loaded(Action load, Func<Quorlith.NuvexAds.Simulated.AdMob.FullScreenAd?> ad)
    {
        load();
        return () => ad()?.adUnitId;
    }
}
