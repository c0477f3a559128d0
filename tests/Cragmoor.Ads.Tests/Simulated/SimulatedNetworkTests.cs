/*
 * Drives the simulated AdMob, MAX and LevelPlay networks directly, without the ad manager, and
 * checks what they answer, on which threads and in what order. A typical test picks a
 * NetworkProfile, loads an ad, steps the engine until the callback has stored it, then shows it
 * and looks at AdScreen and the events raised. Callbacks come on worker threads, so results cross
 * over through Volatile, Interlocked or a lock, and waits go through AdsSandbox.RunUntil. The
 * profile file is tested apart, through NetworkProfileStore. SimulatedNetworks, AdScreen and Time
 * are shared static state, which the sandbox resets before and after each case.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.AdMob;
using Quorlith.NuvexAds.Simulated.LevelPlay;
using Quorlith.NuvexAds.Simulated.Max;

namespace Cragmoor.Ads.Tests.Simulated;

/// <summary>The simulated networks: their answers, their threads, their seeded sequence and their profile file.</summary>
public sealed class SimulatedNetworkTests : IDisposable
{
    /// <summary>
    /// Made without a profile, so a test that needs certain fill rates calls SimulatedNetworks.Use
    /// before its first load.
    /// </summary>
    private readonly AdsSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Case and surrounding spaces must not matter, and an empty or null unit must come back
    /// through the callback as an error, not as an exception.
    /// </summary>
    [Theory]
    [InlineData("default")]
    [InlineData(" Default ")]
    [InlineData("")]
    [InlineData(null)]
    public void A_unit_no_network_knows_fails_to_load_as_an_invalid_request(string? unit)
    {
        // Everything fills under this profile, so a failure can only be due to the unit.
        SimulatedNetworks.Use(NetworkProfile.AlwaysFill());
        SimulatedError? error = null;
        InterstitialAd? loaded = null;
        var done = false;

        // A tuple assignment stores from left to right, so done is set last, after the ad and the
        // error it announces.
        InterstitialAd.Load(unit, new AdRequest(), (ad, e) => (loaded, error, done) = (ad, e, true));

        Assert.True(AdsSandbox.RunUntil(() => Volatile.Read(ref done)));
        Assert.Null(loaded);
        Assert.Equal(SimulatedError.InvalidRequest, error!.code);
        Assert.Contains("unit", error.message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_seed_gives_the_same_answers_and_another_seed_others()
    {
        // Plans 64 loads on a new network and writes each as '1' for filled or '0' for not, so two
        // seeds can be compared as plain text. A new network each time starts the sequence from
        // its beginning.
        static string Answers(int seed)
        {
            var profile = NetworkProfile.Shipped();
            profile.seed = seed;
            var network = new SimulatedNetwork(NetworkProfile.Max, profile, 2);
            return string.Concat(Enumerable.Range(0, 64).Select(_ => network.PlanLoad(AdFormat.Interstitial, "unit").filled ? '1' : '0'));
        }

        Assert.Equal(Answers(5), Answers(5));
        Assert.NotEqual(Answers(5), Answers(6));
        // The shipped profile must fail at least once in 64 loads; if all filled, equal strings
        // would say nothing about the seed.
        Assert.Contains('0', Answers(5));
    }

    [Fact]
    public void An_ad_is_answered_off_the_main_thread_and_shown_once()
    {
        SimulatedNetworks.Use(NetworkProfile.AlwaysFill());
        // The test's own thread steps the engine, so its id is the one no callback may carry.
        var main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        InterstitialAd? loaded = null;
        InterstitialAd.Load("unit", new AdRequest(), (ad, _) =>
        {
            // Load and open callbacks may run on different workers, and List is not made for
            // concurrent adds.
            lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            Volatile.Write(ref loaded, ad);
        });
        Assert.True(AdsSandbox.RunUntil(() => Volatile.Read(ref loaded) is not null));
        var opened = 0;
        loaded!.OnAdFullScreenContentOpened += () =>
        {
            lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            Interlocked.Increment(ref opened);
        };

        loaded.Show();
        Assert.True(AdsSandbox.RunUntil(() => Volatile.Read(ref opened) == 1));

        // Showing uses the ad up: it cannot be shown again, even while it is still on the screen.
        Assert.False(loaded.CanShowAd());
        Assert.Same(AdScreen.fullScreenAd, GetSimulated(loaded));
        lock (threads) Assert.DoesNotContain(main, threads);
    }

    /// <summary>
    /// The reward is reported before the close even when the worker thread with the reward is slow (here held until
    /// the close has been raised): a close that overtook it made the ad layer ask a player who had watched the whole
    /// ad to watch it to the end.
    /// </summary>
    [Fact]
    public void One_ad_reports_its_opening_reward_and_close_in_that_order_however_its_threads_are_scheduled()
    {
        SimulatedNetworks.Use(NetworkProfile.AlwaysFill());
        RewardedAd? loaded = null;
        RewardedAd.Load("unit", new AdRequest(), (ad, _) => Volatile.Write(ref loaded, ad));
        Assert.True(AdsSandbox.RunUntil(() => Volatile.Read(ref loaded) is not null));
        var order = new List<string>();
        // Holds the reward callback until the test has seen that the close waits for it.
        using var slowReward = new ManualResetEventSlim();
        void Record(string what)
        {
            lock (order) order.Add(what);
        }
        loaded!.OnAdFullScreenContentOpened += () => Record("opened");
        loaded.OnAdFullScreenContentClosed += () => Record("closed");
        loaded.Show((_, _) =>
        {
            // The wait is bounded by Patience, so a test that fails before Set does not leave the
            // worker blocked for good.
            slowReward.Wait(TimeSpan.FromSeconds(AdsSandbox.Patience));
            Record("rewarded");
        });
        var simulated = GetSimulated(loaded);

        // Earned first and closed straight after, from the main thread, which gives the close its
        // best chance to overtake.
        simulated.EarnReward();
        simulated.Close();
        // The close has had every chance to overtake the held reward.
        Thread.Sleep(200);
        // With the reward still held, "closed" must be missing; "opened" may already be there.
        lock (order) Assert.DoesNotContain("closed", order);
        slowReward.Set();

        // Three entries mean that opening, reward and close have all reported, so the order below
        // is compared on a full list.
        Assert.True(AdsSandbox.RunUntil(() =>
        {
            lock (order) return order.Count == 3;
        }));
        lock (order) Assert.Equal(["opened", "rewarded", "closed"], order);
    }

    [Fact]
    public void A_tap_on_the_drawn_ad_is_reported_as_a_click_and_the_close_control_closes_it()
    {
        SimulatedNetworks.Use(NetworkProfile.AlwaysFill());
        AppOpenAd? loaded = null;
        AppOpenAd.Load("unit", new AdRequest(), (ad, _) => Volatile.Write(ref loaded, ad));
        Assert.True(AdsSandbox.RunUntil(() => Volatile.Read(ref loaded) is not null));
        var (clicks, closes) = (0, 0);
        loaded!.OnAdClicked += () => Interlocked.Increment(ref clicks);
        loaded.OnAdFullScreenContentClosed += () => Interlocked.Increment(ref closes);
        loaded.Show();
        // The close control is only there after CloseDelaySeconds; the extra 0.1 goes past that
        // point, so closeRect has a value when it is read below.
        AdsSandbox.Run((float)SimulatedFullScreenAd.CloseDelaySeconds + 0.1f);

        // Halfway across and at 0.38 of the height, a point on the drawn ad that is not the close
        // control: on a 1000 by 1000 screen, (500, 380).
        Tap(new System.Numerics.Vector2(Screen.width / 2f, Screen.height * 0.38f));
        Tap(TestAdOverlay.Ensure().closeRect!.Value.center);

        Assert.True(AdsSandbox.RunUntil(() => Volatile.Read(ref closes) == 1));
        // Two taps but one click: the tap on the close control must not count as a click on the
        // ad.
        Assert.Equal(1, Volatile.Read(ref clicks));
        Assert.Null(AdScreen.fullScreenAd);
    }

    [Fact]
    public void An_ad_shown_to_a_window_without_focus_waits_for_the_player_to_come_back_and_holds_nothing_meanwhile()
    {
        SimulatedNetworks.Use(NetworkProfile.AlwaysFill());
        InterstitialAd? loaded = null;
        InterstitialAd.Load("unit", new AdRequest(), (ad, _) => Volatile.Write(ref loaded, ad));
        Assert.True(AdsSandbox.RunUntil(() => Volatile.Read(ref loaded) is not null));
        var opened = 0;
        loaded!.OnAdFullScreenContentOpened += () => Interlocked.Increment(ref opened);
        // Focus is taken away before Show, so the ad is asked for while the window cannot present
        // it.
        Application.NotifyWindowFocusChanged(false);

        loaded.Show();
        AdsSandbox.Run(1f);
        // A whole second later the ad has not opened, does not own the screen and does not hold
        // time, so the game is not frozen behind an ad nobody sees.
        Assert.Equal((0, null, false), (Volatile.Read(ref opened), AdScreen.fullScreenAd, Time.held));
        Assert.True(AdScreen.isWaiting);

        // The waiting ad opens by itself once focus returns; Show is not called again.
        Application.NotifyWindowFocusChanged(true);
        Assert.True(AdsSandbox.RunUntil(() => Volatile.Read(ref opened) == 1));
        Assert.Same(AdScreen.fullScreenAd, GetSimulated(loaded));
        Assert.True(Time.held);
        AdScreen.fullScreenAd!.Close();
        // Checked with no frame in between: Close itself has to let time go.
        Assert.False(Time.held);
    }

    /// <summary>
    /// Presses and releases the mouse pointer at one point, with a frame after each, so the engine
    /// handles the press before the release arrives.
    /// </summary>
    private static void Tap(System.Numerics.Vector2 point)
    {
        UIEventSystem.PointerDown(UIEventSystem.MousePointerId, point);
        EngineLoop.Tick(AdsSandbox.Frame);
        UIEventSystem.PointerUp(UIEventSystem.MousePointerId, point);
        EngineLoop.Tick(AdsSandbox.Frame);
    }

    [Fact]
    public void A_network_that_never_fills_says_so_per_unit_on_its_format_stream()
    {
        var profile = new NetworkProfile { seed = 3 };
        // Only this network and format is described: a fill rate of 0 refuses every load, and zero
        // latency keeps the wait short.
        profile.networks[NetworkProfile.Max] = new() { ["Interstitial"] = new FormatProfile { fillRate = 0, loadLatency = 0 } };
        SimulatedNetworks.Use(profile);
        var failures = new List<(string unit, int code)>();
        // One event serves the whole format, so the unit passed to the handler is what tells which
        // load failed.
        MaxSdkCallbacks.Interstitial.LoadFailed += (unit, error) =>
        {
            lock (failures) failures.Add((unit, error.code));
        };

        MaxSdk.LoadInterstitial("max-inter");

        Assert.True(AdsSandbox.RunUntil(() => { lock (failures) return failures.Count == 1; }));
        Assert.Equal(("max-inter", SimulatedError.NoFill), failures[0]);
        Assert.False(MaxSdk.IsInterstitialReady("max-inter"));
    }

    [Fact]
    public void Shown_ads_report_what_they_earned_in_each_network_s_own_terms()
    {
        SimulatedNetworks.Use(NetworkProfile.AlwaysFill());
        AdImpression? max = null;
        LevelPlayImpressionData? levelPlay = null;
        AdPaidValue? adMob = null;
        // The MAX and LevelPlay events are static and can be subscribed before anything is loaded;
        // AdMob reports on the ad object, so its handler has to wait until the ad exists.
        MaxSdkCallbacks.Interstitial.RevenuePaid += (_, i) => Volatile.Write(ref max, i);
        LevelPlaySdk.OnImpressionDataReady += i => Volatile.Write(ref levelPlay, i);
        MaxSdk.LoadInterstitial("max-inter");
        LevelPlaySdk.Init("key");
        LevelPlaySdk.LoadRewardedVideo();
        RewardedAd? rewarded = null;
        RewardedAd.Load("admob-rewarded", new AdRequest(), (ad, _) => Volatile.Write(ref rewarded, ad));
        // All three must be ready first, because the shows below follow one another without
        // waiting.
        Assert.True(AdsSandbox.RunUntil(() => MaxSdk.IsInterstitialReady("max-inter") && LevelPlaySdk.IsRewardedVideoAvailable() && rewarded is not null));

        MaxSdk.ShowInterstitial("max-inter");
        // Only one ad can hold the screen, so each is closed before the next is shown. The ad is
        // there directly after the show call because the window has focus.
        AdScreen.fullScreenAd!.Close();
        LevelPlaySdk.ShowRewardedVideo();
        AdScreen.fullScreenAd!.Close();
        rewarded!.OnAdPaid += value => adMob = value;
        rewarded.Show((_, _) => { });

        Assert.True(AdsSandbox.RunUntil(() => max is not null && levelPlay is not null && adMob is not null));
        // One impression in three shapes: MAX names unit, format and network, LevelPlay gives ad
        // unit and network, and AdMob gives a whole number with a currency and a precision.
        Assert.Equal(("max-inter", AdFormat.Interstitial, NetworkProfile.Max, 0.004), (max!.adUnitId, max.format, max.networkName, max.revenue));
        Assert.Equal(("rewarded_video", NetworkProfile.LevelPlay, 0.008), (levelPlay!.adUnit, levelPlay.adNetwork, levelPlay.revenue));
        Assert.Equal(new AdPaidValue(8000, "USD", AdPaidValue.Estimated), adMob);
    }

    /// <summary>
    /// Four kinds of damage: text that does not parse, a JSON null, an array in place of an object,
    /// and a seed of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"seed\":\"x\"}")]
    public void A_damaged_profile_is_set_aside_and_the_shipped_one_used(string text)
    {
        File.WriteAllText(NetworkProfileStore.path, text);

        var profile = NetworkProfileStore.Load();

        Assert.Equal(NetworkProfile.Shipped().seed, profile.seed);
        // The damaged text is kept unchanged under the suffix, and the original name is free
        // again: the file is moved, not copied.
        Assert.Equal(text, File.ReadAllText(NetworkProfileStore.path + NetworkProfileStore.DamagedSuffix));
        Assert.False(File.Exists(NetworkProfileStore.path));
        Assert.Contains(_sandbox.Lines(LogLevel.Warning), l => l.Contains("damaged", StringComparison.Ordinal));
    }

    /// <summary>A sparse file of 1.1 GB: refused by its size before a byte is read, and set aside like a damaged one.</summary>
    [Fact]
    public void A_profile_far_too_large_is_set_aside_unread_and_the_shipped_one_used()
    {
        using (var huge = File.Create(NetworkProfileStore.path)) huge.SetLength(1_100_000_000);
        // Taken after the file is made, so only Load is measured. The counter covers the whole
        // process, so the limit of 16 million bytes leaves room for other threads yet stays far
        // below 1.1 billion.
        var before = GC.GetTotalAllocatedBytes();

        var profile = NetworkProfileStore.Load();

        Assert.True(GC.GetTotalAllocatedBytes() - before < 16_000_000, "the profile was read before its size was checked");
        Assert.Equal(NetworkProfile.Shipped().seed, profile.seed);
        Assert.Equal(1_100_000_000, new FileInfo(NetworkProfileStore.path + NetworkProfileStore.DamagedSuffix).Length);
        Assert.Contains(_sandbox.Lines(LogLevel.Warning), l => l.Contains("larger than", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_profile_is_written_from_the_shipped_one_and_an_edited_one_is_used()
    {
        // The data folder is new, so there is no file yet and this first Load has to write it.
        var shipped = NetworkProfileStore.Load();
        Assert.True(File.Exists(NetworkProfileStore.path));
        Assert.Equal(0.9, shipped.For(NetworkProfile.AdMob, AdFormat.Interstitial).fillRate);

        // The fill rate of 3 and the latency of -1 are out of range: they are pulled to the
        // nearest limits, 1.0 and 0.0, and the file is not refused as damaged.
        File.WriteAllText(NetworkProfileStore.path, """{"seed":77,"networks":{"AdMob":{"Interstitial":{"fillRate":3,"loadLatency":-1}}}}""");
        var edited = NetworkProfileStore.Load();

        Assert.Equal(77, edited.seed);
        var interstitial = edited.For(NetworkProfile.AdMob, AdFormat.Interstitial);
        Assert.Equal((1.0, 0.0), (interstitial.fillRate, interstitial.loadLatency));
    }

    /// <summary>
    /// Reads the non-public "simulated" property by name, to reach EarnReward and Close and to
    /// compare with AdScreen.fullScreenAd. Renaming that property still compiles but breaks the
    /// tests that call this when they run.
    /// </summary>
    private static SimulatedFullScreenAd GetSimulated(FullScreenAd ad) =>
        (SimulatedFullScreenAd)typeof(FullScreenAd).GetProperty("simulated", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(ad)!;
}
