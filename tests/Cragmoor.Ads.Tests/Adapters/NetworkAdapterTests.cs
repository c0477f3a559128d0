/*
 * Tests the MAX and LevelPlay adapters on a rig that has already started them as far as the
 * device's memory allows. Loads and shows are polled with AdsSandbox.RunUntil, and the ad on
 * screen is driven through AdScreen.fullScreenAd. Closing an ad leads back to the manager, whose
 * reload counter and banner placement are what the later tests watch. Counters and log lines are
 * compared with a baseline taken after the rig is built, since its start-up leaves traces of its
 * own.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.Max;
using static Cragmoor.Ads.Tests.Support.AdapterRig;

namespace Cragmoor.Ads.Tests.Adapters;

/// <summary>The MAX and LevelPlay adapters' start-up, memory rule, identifiers and full-screen cycle.</summary>
public sealed class NetworkAdapterTests
{
    [Fact]
    public void On_a_low_memory_device_MAX_never_starts_and_serves_only_banners()
    {
        using var rig = new AdapterRig(Profile(), memory: Scarce);
        var answers = new List<bool>();

        // These three calls must come to nothing when memory is scarce: nothing loads, and the
        // rewarded callback is not called, not even with false.
        rig.max.InitializeInterstitialAds();
        rig.max.InitializeRewardedAds();
        rig.max.ShowRewardedAd(answers.Add);
        rig.max.GetIds();
        rig.max.ShowBanner();
        rig.max.ShowNativeBanner();

        Assert.True(AdsSandbox.RunUntil(() => Banners().Count == 2));
        Assert.False(MaxSdk.IsInitialized);
        Assert.False(rig.max.isInterstitialLoaded() || rig.max.isRewardedLoaded() || rig.max.IsHighAppOpenAdAvailable());
        Assert.Empty(answers);
        // Sorted before comparing, because the order in which the two banners become visible is
        // not part of the rule.
        Assert.Equal(["MAX Banner sim-max-banner", "MAX NativeBanner sim-max-mrec"], Banners().Order());
        Assert.True(rig.max.NativeStatus());
    }

    [Fact]
    public void MAX_takes_up_new_unit_ids_when_the_identifier_loader_applies_an_entry()
    {
        using var rig = new AdapterRig(Profile());
        Assert.Equal("sim-max-banner", rig.max.bannerAdUnitId);
        // The copy goes by field name through reflection. A field without a namesake in the
        // shipped settings, or with a null there, becomes empty text and not null.
        var entry = new AdsConfigLoader.AdIdsData();
        // An entry that repeats the shipped ids but for two MAX units.
        foreach (var field in typeof(AdsConfigLoader.AdIdsData).GetFields())
            field.SetValue(entry, typeof(AdsConfigAndroid).GetField(field.Name)?.GetValue(rig.loader.adsConfigAndroid) ?? "");
        // The overrides have to follow the loop, which would otherwise write the shipped ids over
        // them.
        entry.AppLovinBannerID = "remote-max-banner";
        entry.AppLovinInterstitialID = "remote-max-interstitial";

        rig.loader.AssignIds(entry);

        // Checked without a wait: the adapter holds the new ids as soon as AssignIds returns.
        Assert.Equal(("remote-max-banner", "remote-max-interstitial"), (rig.max.bannerAdUnitId, rig.max.adUnitId));
        rig.max.ShowBanner();
        Assert.True(AdsSandbox.RunUntil(() => Banners().SequenceEqual(["MAX Banner remote-max-banner"])));
    }

    [Fact]
    public void A_second_start_up_call_does_no_harm()
    {
        using var rig = new AdapterRig(Profile());
        var integrationChecks = rig.sandbox.Lines().Count(l => l.StartsWith("LevelPlay integration", StringComparison.Ordinal));

        rig.adMob.Init(false);
        rig.levelPlay.Init();
        // One completion line comes from the rig's own start-up and one from the Init call above,
        // hence two. LevelPlay differs: its second Init must add no integration line, as the
        // unchanged count below shows.
        Assert.True(AdsSandbox.RunUntil(() => rig.sandbox.Lines().Count(l => l == "vorun => Google Mobile Ads initialization complete.") == 2));

        Assert.True(rig.adMob._isInitialized);
        Assert.Equal(integrationChecks, rig.sandbox.Lines().Count(l => l.StartsWith("LevelPlay integration", StringComparison.Ordinal)));
        Assert.DoesNotContain(rig.sandbox.Lines(LogLevel.Error), l => l.StartsWith("vorun", StringComparison.Ordinal));
        rig.adMob.RequestBanner();
        Assert.True(AdsSandbox.RunUntil(() => Banners().Count == 1));
    }

    [Theory]
    [InlineData(NetworkProfile.Max, true)]
    [InlineData(NetworkProfile.LevelPlay, true)]
    [InlineData(NetworkProfile.Max, false)]
    [InlineData(NetworkProfile.LevelPlay, false)]
    public void A_rewarded_video_grants_once_watched_and_its_close_reloads(string network, bool watched)
    {
        using var rig = new AdapterRig(Profile());
        // The wrappers hide the adapters' different method names, so one test body covers both
        // networks.
        IMaxOrLevelPlay adapter = network == NetworkProfile.Max ? new MaxRewarded(rig.max) : new LevelPlayRewarded(rig.levelPlay);
        var answers = new List<bool>();
        adapter.Load();
        Assert.True(AdsSandbox.RunUntil(adapter.Ready));
        // Taken after loading and before the show, so the growth awaited below belongs to the
        // close.
        var reloads = rig.manager.reloads;

        adapter.Show(answers.Add);
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.fullScreenAd is { format: AdFormat.Rewarded }));
        // Confirms that the ad on screen belongs to the network under test, since the screen is
        // shared by all of them.
        Assert.Equal(network, AdScreen.fullScreenAd!.network.name);
        if (watched) AdScreen.fullScreenAd.EarnReward();
        AdsSandbox.Settle();
        AdScreen.fullScreenAd.Close();

        Assert.True(AdsSandbox.RunUntil(() => rig.manager.reloads > reloads));
        // The list must match exactly: a single true when watched, so a double grant fails, and no
        // entry at all when closed early.
        Assert.Equal(watched ? [true] : [], answers);
    }

    /// <summary>
    /// AdMob's rewarded show answers false when nothing is loaded; these two adapters stay silent,
    /// so callers should check readiness before showing.
    /// </summary>
    [Fact]
    public void A_rewarded_show_with_nothing_ready_never_calls_back()
    {
        using var rig = new AdapterRig(Profile(p =>
        {
            NeverFills(NetworkProfile.Max, "Rewarded")(p);
            NeverFills(NetworkProfile.LevelPlay, "Rewarded")(p);
        }));
        var answers = new List<bool>();

        rig.max.InitializeRewardedAds();
        rig.levelPlay.LoadRewarded();
        AdsSandbox.Settle();
        rig.max.ShowRewardedAd(answers.Add);
        rig.levelPlay.ShowRewardedAd(answers.Add);
        AdsSandbox.Settle();

        Assert.Empty(answers);
        Assert.Null(AdScreen.fullScreenAd);
    }

    [Fact]
    public void The_LevelPlay_banner_comes_back_after_its_interstitial_closes()
    {
        // AdMob is barred from the standard banner only, so that the placement run after the close
        // has to pass it by and reach LevelPlay.
        using var rig = new AdapterRig(Profile(AdapterRig.NeverFills(NetworkProfile.AdMob, "Banner")));
        rig.levelPlay.LoadInterstitial();
        Assert.True(AdsSandbox.RunUntil(rig.levelPlay.isInterstitialLoaded));

        rig.levelPlay.ShowInterstitialAd();
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.fullScreenAd is { format: AdFormat.Interstitial }));
        AdScreen.fullScreenAd!.Close();

        // The manager's banner placement runs again: AdMob cannot fill it, so LevelPlay's banner is the one shown.
        Assert.True(AdsSandbox.RunUntil(() => Banners().SequenceEqual(["LevelPlay Banner sim-levelplay-key"])));
        Assert.Contains("IS_Inter_Shown", EventNames());
    }

    /// <summary>
    /// The smallest common shape of a rewarded cycle: load, ask whether it is ready, show. Show
    /// passes the callback on unchanged, so the answers counted are the adapter's own.
    /// </summary>
    private interface IMaxOrLevelPlay
    {
        void Load();
        bool Ready();
        void Show(Action<bool> callback);
    }

    private sealed class MaxRewarded(MaxAdsManager max) : IMaxOrLevelPlay
    {
        public void Load() => max.InitializeRewardedAds();
        public bool Ready() => max.isRewardedLoaded();
        public void Show(Action<bool> callback) => max.ShowRewardedAd(callback);
    }

    private sealed class LevelPlayRewarded(LevelPlayAdsManager levelPlay) : IMaxOrLevelPlay
    {
        public void Load() => levelPlay.LoadRewarded();
        public bool Ready() => levelPlay.isRewardedLoaded();
        public void Show(Action<bool> callback) => levelPlay.ShowRewardedAd(callback);
    }
}
