/*
 * Checks which ads are loaded again after LoadAd, when, and in what order. RecordedManager
 * supplies a started manager over recording networks, whose calls Loads narrows down to load
 * requests. A call to LoadAd only arms a one-second wait, and another call during the wait starts
 * it over. The networks' ready flags, the removed-ads setting and the reported memory then decide
 * which loads are made. The last test covers the banner's own repeat timer, which follows game
 * time instead.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.Manager;

/// <summary>The reload after a full-screen ad: a second of real time, then whatever is not ready, once per burst.</summary>
public sealed class ReloadTests : IDisposable
{
    /// <summary>
    /// The full set of loads in the order the reload makes them; tests compare sequences, so moving
    /// an entry changes what they demand.
    /// </summary>
    private static readonly string[] EveryLoad =
    [
        "A.LoadInterstitialAd", "A.LoadRewardedInterstitialAd", "A.LoadRewardedAd", "A.LoadAppOpenAd", "I.LoadInterstitial", "I.LoadRewarded",
        "M.LoadInterstitial", "M.LoadRewardedAd", "M.LoadLowAppOpenAd", "M.LoadHighAppOpenAd",
    ];

    private readonly AdsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Drops shows, initialisation and other calls, keeping the recorded order.
    /// </summary>
    private static List<string> Loads(RecordedManager ads) => ads.calls.all.Where(c => c.Contains(".Load", StringComparison.Ordinal)).ToList();

    [Fact]
    public void One_real_second_after_the_last_of_a_burst_every_ad_not_ready_reloads_in_order_and_the_gate_opens()
    {
        var ads = new RecordedManager().Started();
        ads.adMob.CanShowAppOpen = false;
        Time.timeScale = 0f;

        ads.manager.LoadAd();
        // The call itself sets stopped game time running again, before the wait is over.
        Assert.Equal(1f, Time.timeScale);
        AdsSandbox.Run(0.6f);
        ads.manager.LoadAd();
        ads.manager.LoadAd();
        // This is 1.5 seconds after the first call but 0.9 after the last. Nothing has loaded, so
        // the later calls restarted the wait.
        AdsSandbox.Run(0.9f);
        Assert.Empty(Loads(ads));
        Assert.False(ads.adMob.CanShowAppOpen);

        // Now 1.1 seconds after the last call, so the single reload for all three has run.
        AdsSandbox.Run(0.2f);

        Assert.Equal(EveryLoad, Loads(ads));
        Assert.True(ads.adMob.CanShowAppOpen);
        Assert.Equal(1, ads.manager.reloads);
    }

    /// <summary>
    /// The last column lists the loads that must be absent. Removing ads drops interstitials and
    /// app-open ads but keeps the rewarded kinds; a memory reading of 1000 drops the four MAX
    /// loads.
    /// </summary>
    [Theory]
    [InlineData(false, 8000, new string[0])]
    [InlineData(true, 8000, new[] { "A.LoadInterstitialAd", "A.LoadAppOpenAd", "I.LoadInterstitial", "M.LoadInterstitial", "M.LoadLowAppOpenAd", "M.LoadHighAppOpenAd" })]
    [InlineData(false, 1000, new[] { "M.LoadInterstitial", "M.LoadRewardedAd", "M.LoadLowAppOpenAd", "M.LoadHighAppOpenAd" })]
    public void Removed_ads_and_a_small_memory_leave_their_loads_out(bool removed, int memory, string[] missing)
    {
        PlayerPrefs.SetInt(AdsManager.RemoveAdsKey, removed ? 1 : 0);
        var ads = new RecordedManager(memory).Started();

        ads.manager.LoadAd();
        AdsSandbox.Run(1.1f);

        // Except keeps the order of the full list, so the remaining loads are still checked in
        // sequence.
        Assert.Equal(EveryLoad.Except(missing), Loads(ads));
    }

    [Fact]
    public void Ready_ads_are_not_loaded_again()
    {
        var ads = new RecordedManager().Started();
        ads.adMob.interstitialReady = ads.adMob.rewardedReady = ads.adMob.rewardedInterReady = ads.adMob.appOpenReady = true;
        ads.levelPlay.interstitialReady = ads.levelPlay.rewardedReady = true;
        ads.max.interstitialReady = ads.max.rewardedReady = ads.max.lowAppOpenReady = ads.max.highAppOpenReady = true;

        ads.manager.LoadAd();
        AdsSandbox.Run(1.1f);

        Assert.Empty(Loads(ads));
    }

    /// <summary>
    /// A period of 2.5 acts as 3 seconds, and zero or a negative one acts as 1. The count includes
    /// the immediate first show.
    /// </summary>
    [Theory]
    [InlineData(45f, 45f, 1)]
    [InlineData(2.5f, 3f, 3)]
    [InlineData(0f, 1f, 9)]
    [InlineData(-4f, 1f, 9)]
    public void The_banner_comes_back_every_refresh_period_of_game_time(float period, float expectedPeriod, int expectedShows)
    {
        var ads = new RecordedManager().Started();
        ads.manager.Banner = AdsManager.BannerType.SmallBanner;
        ads.manager.refreshBannerTimer = true;
        ads.manager.bannerRefreshTime = period;

        ads.manager.ShowBanner();
        // Runs half a second past the last expected show: with a period of 3 and three shows that
        // is 6.5 seconds, covering shows at 0, 3 and 6.
        AdsSandbox.Run(expectedPeriod * (expectedShows - 1) + 0.5f);
        Assert.Equal(expectedShows, ads.calls.all.Count(c => c == "A.ShowBanner"));
        // Two more periods with game time stopped must bring no further show.
        Time.timeScale = 0f;
        AdsSandbox.Run(expectedPeriod * 2f);

        Assert.Equal(expectedShows, ads.calls.all.Count(c => c == "A.ShowBanner"));
    }
}
