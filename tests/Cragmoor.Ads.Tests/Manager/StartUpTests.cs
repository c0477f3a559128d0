/*
 * Checks when the manager's timed start-up makes its calls, and how a memory tier becomes a
 * requirement. The timing tests build a RecordedManager, tick one frame so that the start-up
 * begins, then move game time forward and read the recorded calls. That first tick has to come
 * before time is measured or stopped. The memory tests call GetRam directly and run no frames.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.Manager;

/// <summary>The timed start-up from the manager's first frame, counted in game time.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly AdsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData("A.InitializeAdmob", 1.5f)]
    [InlineData("M.Init", 1.5f)]
    [InlineData("A.LoadAppOpenAd", 2f)]
    [InlineData("A.ShowBanner", 2f)]
    [InlineData("A.LoadInterstitialAd", 5f)]
    [InlineData("M.InitializeInterstitialAds", 5f)]
    [InlineData("A.ShowAppOpenAd", 8f)]
    [InlineData("A.LoadRewardedAd", 12f)]
    [InlineData("I.LoadRewarded", 12f)]
    public void Each_step_comes_at_its_game_time(string call, float at)
    {
        var ads = new RecordedManager();
        ads.manager.Banner = AdsManager.BannerType.SmallBanner;
        ads.adMob.appOpenReady = true;
        EngineLoop.Tick(AdsSandbox.Frame);
        var start = Time.time;

        // Brackets the step from both sides: for 1.5 the call must be absent at 1.45 s and present
        // at about 1.55 s.
        AdsSandbox.Run(at - 0.05f);
        Assert.DoesNotContain(call, ads.calls.all);
        AdsSandbox.Run(0.1f);

        Assert.Contains(call, ads.calls.all);
        Assert.InRange(Time.time - start, at - 0.05f, at + 0.1f);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_the_start_up_and_EnableAds_stays_0_until_interstitials_load()
    {
        var ads = new RecordedManager();
        EngineLoop.Tick(AdsSandbox.Frame);
        Time.timeScale = 0f;

        AdsSandbox.Run(20f);
        Assert.Empty(ads.calls.all);
        // The default of -1 separates a stored 0 from a key that was not written.
        Assert.Equal(0, PlayerPrefs.GetInt(AdsManager.EnableAdsKey, -1));

        Time.timeScale = 1f;
        AdsSandbox.Run(5.1f);
        Assert.Contains("A.LoadInterstitialAd", ads.calls.all);
        Assert.Equal(1, PlayerPrefs.GetInt(AdsManager.EnableAdsKey));
    }

    /// <summary>
    /// Each tier needs more than its nominal size, for example 1500 for RAM_1024, and the
    /// comparison is inclusive: 1499 fails, 1500 passes.
    /// </summary>
    [Theory]
    [InlineData(AdsManager.Ram.None, 10, 0, true)]
    [InlineData(AdsManager.Ram.RAM_1024, 1499, 1500, false)]
    [InlineData(AdsManager.Ram.RAM_1024, 1500, 1500, true)]
    [InlineData(AdsManager.Ram.RAM_2048, 2499, 2500, false)]
    [InlineData(AdsManager.Ram.RAM_2048, 2500, 2500, true)]
    [InlineData(AdsManager.Ram.RAM_3072, 3499, 3500, false)]
    [InlineData(AdsManager.Ram.RAM_3072, 3500, 3500, true)]
    public void Memory_tiers_ask_for_a_margin_and_equal_memory_is_enough(AdsManager.Ram tier, int memory, int needed, bool enough)
    {
        var ads = new RecordedManager(memory);
        ads.manager.Memory = tier;

        ads.manager.GetRam();

        Assert.Equal((memory, needed, enough), (ads.manager.deviceMem, ads.manager.deviceMemNeeded, ads.manager.HaveMemory()));
    }

    [Fact]
    public void An_unknown_tier_keeps_the_last_requirement_and_the_real_probe_reads_the_machine()
    {
        var ads = new RecordedManager();
        ads.manager.Memory = AdsManager.Ram.RAM_3072;
        ads.manager.GetRam();
        // No tier has the value 9, so GetRam leaves the 3500 from the call before, yet still reads
        // deviceMem through the new probe.
        ads.manager.Memory = (AdsManager.Ram)9;
        ads.manager.memoryProbe = () => Application.systemMemorySize;

        ads.manager.GetRam();

        Assert.Equal(3500, ads.manager.deviceMemNeeded);
        Assert.True(ads.manager.deviceMem > 0);
    }
}
