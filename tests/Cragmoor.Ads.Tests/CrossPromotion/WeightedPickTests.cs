/*
 * Checks how a cross-promotion slot chooses an app by weight, how it rotates while shown, and what
 * the full-screen and app-open panels do to the rest of the game. The pick tests build a slot
 * through WithApps, replace its random source with a seeded or fixed one, and read the picked id
 * or the ranges left on the apps. The timed tests start something, step the engine loop with Run
 * and count what happened. Several stop game time first, which proves that the timer under test
 * runs on real time.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Ads.Tests.CrossPromotion;

/// <summary>The weighted pick, the rotation and the full-screen and app-open panels' effects.</summary>
public class WeightedPickTests : IDisposable
{
    private readonly PromoFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Over_many_seeded_draws_each_app_comes_up_in_proportion_to_its_weight()
    {
        // The weights add up to 10, so the expected shares are 10, 0, 30 and 60 percent.
        var slot = WithApps(1f, 0f, 3f, 6f);
        // A fixed seed makes the 20,000 draws repeatable, so the tolerances below cannot fail by
        // chance on one run and pass on the next.
        slot.random = new Random(1234);
        var counts = new Dictionary<string, int>();

        for (var i = 0; i < 20000; i++)
        {
            var id = slot.GetRandomAd().Id!;
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }

        Assert.InRange(counts["app.a0"] / 20000.0, 0.09, 0.11);
        // A zero weight gives an interval of no width, so the app is missing from the counts
        // altogether.
        Assert.False(counts.ContainsKey("app.a1"));
        Assert.InRange(counts["app.a2"] / 20000.0, 0.28, 0.32);
        Assert.InRange(counts["app.a3"] / 20000.0, 0.58, 0.62);
        // The percentage is worked out from the weight: 3 of 10 is 30, compared to three decimals.
        Assert.Equal(30f, slot.Apps[2].m_Probability!.m_ChancePercent, 3);
    }

    /// <summary>
    /// The draw is scaled by the total weight and compared with intervals that exclude both ends.
    /// With weights 1, 0, 3 the total is 4: 0.125 gives 0.5, inside 0 to 1, and 0.5 gives 2, inside
    /// 1 to 4. A draw of 0.25 gives exactly 1, which lies in neither, so the first app is taken. A
    /// lone zero weight has no interval and also ends at the first app, while a weight of -2 counts
    /// as 0 and leaves the whole range to its neighbour.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 0f, 3f }, 0.125, "app.a0")]
    [InlineData(new[] { 1f, 0f, 3f }, 0.5, "app.a2")]
    [InlineData(new[] { 1f, 0f, 3f }, 0.25, "app.a0")]
    [InlineData(new[] { 0f }, 0.5, "app.a0")]
    [InlineData(new[] { -2f, 1f }, 0.0001, "app.a1")]
    [InlineData(new[] { -2f, 1f }, 0.999, "app.a1")]
    public void A_draw_picks_the_app_whose_open_interval_holds_it_else_the_first(float[] weights, double draw, string picked)
    {
        var slot = WithApps(weights);
        slot.random = new FixedRandom(draw);

        Assert.Equal(picked, slot.GetRandomAd().Id);
    }

    [Fact]
    public void Weights_one_zero_three_lay_out_the_intervals_and_a_draw_on_a_boundary_falls_back_to_the_first()
    {
        var slot = WithApps(1f, 0f, 3f);
        // A draw of 1.0 lands on 4, the outer edge of the last interval. System.Random stays below
        // 1.0, so only a fixed source can reach this edge.
        slot.random = new FixedRandom(1.0);

        Assert.Equal("app.a0", slot.GetRandomAd().Id);
        Assert.Equal((0f, 1f), (slot.Apps[0].m_Probability!.m_ChanceRangeFrom, slot.Apps[0].m_Probability!.m_ChanceRangeTo));
        Assert.Equal((1f, 4f), (slot.Apps[2].m_Probability!.m_ChanceRangeFrom, slot.Apps[2].m_Probability!.m_ChanceRangeTo));
    }

    [Fact]
    public void A_negative_weight_is_reset_to_zero_with_a_line_and_never_picked()
    {
        var slot = WithApps(-2f, 1f);
        slot.random = new Random(5);

        // The first app is also the fallback, so these draws show that the seeded values stay
        // inside the second app's interval.
        for (var i = 0; i < 200; i++) Assert.Equal("app.a1", slot.GetRandomAd().Id);

        Assert.Equal(0f, slot.Apps[0].m_Probability!.m_ChanceWeight);
        Assert.Contains("You can't have negative weight on an item. Reseting item's weight to 0.", _f.sandbox.Lines());
    }

    [Fact]
    public void A_shown_slot_rotates_every_refresh_period_of_real_time_even_with_the_game_stopped_until_hidden()
    {
        var slot = WithApps(1f, 1f);
        slot.RefreshTime = 5f;
        // With game time at zero, a rotation timed by game seconds would not advance at all.
        Time.timeScale = 0f;

        slot.ShowAd();
        // The first show happens at once. At 4.9 seconds the 5-second period is not over, and at
        // 5.1 it is; five more seconds bring the third show.
        Run(4.9f);
        Assert.Equal(1, slot.shows);
        Run(0.2f);
        Assert.Equal(2, slot.shows);
        Run(5f);
        Assert.Equal(3, slot.shows);
        slot.HideInhouseAd();
        // Eleven seconds hold two full periods, so a rotation that survived the hiding would show
        // up in the count.
        Run(11f);

        Assert.Equal(3, slot.shows);
        Assert.False(slot.PromoWindow!.activeSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Showing_is_refused_when_cross_promotion_is_removed_or_disabled(bool removed, bool disabled)
    {
        var slot = WithApps(1f);
        if (removed) PlayerPrefs.SetInt(AdsManager.RemoveCPKey, 1);
        _f.ads.DisableCPAds = disabled;

        slot.ShowAd();

        Assert.Equal(0, slot.shows);
        // Only the disabled case writes this line; a removed cross promotion is refused without
        // it.
        Assert.Equal(disabled, _f.sandbox.Lines().Contains("vorun => No CP Ads Show"));
    }

    [Fact]
    public void The_full_screen_panel_stops_game_time_and_sound_while_it_shows()
    {
        // Starting from 0.5 rather than 1 shows that closing the panel restores the earlier speed
        // and not a fixed one.
        Time.timeScale = 0.5f;
        var panel = new GameObject("Panel");
        // The panel is inactive while the component is added, so the delay and its listener are
        // set before it is first enabled.
        panel.SetActive(false);
        var ad = panel.AddComponent<InhouseAd>();
        var late = 0;
        ad.delay = 1f;
        ad.DelayEvents.Add(() => late++);

        panel.SetActive(true);
        Assert.Equal((0f, true), (Time.timeScale, AudioListener.pause));
        // The one-second delay passes although game time is stopped, so it too counts real
        // seconds.
        Run(1.1f);
        Assert.Equal(1, late);
        panel.SetActive(false);

        Assert.Equal((0.5f, false), (Time.timeScale, AudioListener.pause));
    }

    [Fact]
    public void The_in_house_app_open_screen_holds_the_banners_back_while_it_shows()
    {
        var gates = new GameObject("Gates").AddComponent<NativeAdsManager>();
        var screen = new GameObject("AppOpen");
        screen.SetActive(false);
        var appOpen = screen.AddComponent<InHouseAppOpen>();
        appOpen.AppName = new GameObject("Name").AddComponent<Text>();
        EngineLoop.Tick(AdsSandbox.Frame);

        screen.SetActive(true);
        Assert.False(gates.CanShowBanner);
        Assert.Equal(Application.productName, appOpen.AppName.text);
        screen.SetActive(false);

        Assert.True(gates.CanShowBanner);
    }

    [Fact]
    public void The_controller_switches_the_slots_on_six_seconds_of_real_time_after_start()
    {
        var controller = CrossPromotionLayer.Create();
        Time.timeScale = 0f;
        EngineLoop.Tick(AdsSandbox.Frame);

        // Stops just short of six seconds; the next 0.3 seconds carry the clock past it.
        Run(5.8f);
        Assert.False(controller.InHouse!.activeSelf);
        Run(0.3f);

        Assert.True(controller.InHouse.activeSelf);
        Assert.Same(controller, InHouseAdsController.Instance);
        Assert.Same(controller.InHouseAd, ((IInHouseAds)controller).InHouseAd);
    }

    /// <summary>
    /// Returns an active slot whose apps carry the given weights, with ids numbered by position:
    /// weights 1, 0, 3 become app.a0, app.a1 and app.a2.
    /// </summary>
    private InHouseManager WithApps(params float[] weights)
    {
        var slot = _f.Slot("unused.json");
        slot.gameObject.SetActive(true);
        // Must follow the activation, so that coroutines started by it do not run alongside the
        // test's own steps.
        slot.StopAllCoroutines();
        for (var i = 0; i < weights.Length; i++)
            slot.Apps.Add(new InHouseManager.AppItem { Id = "app.a" + i, m_Probability = new InHouseManager.AdWeight { m_ChanceWeight = weights[i] } });
        return slot;
    }

    private static void Run(float seconds)
    {
        // Advances in whole frames until the span is covered. The small tolerance keeps float
        // rounding in the running sum from adding one frame too many.
        for (var t = 0f; t < seconds - 1e-4f; t += AdsSandbox.Frame) EngineLoop.Tick(AdsSandbox.Frame);
    }
}
