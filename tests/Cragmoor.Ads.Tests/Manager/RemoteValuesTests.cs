/*
 * Checks how an AdsManager takes remote values from a local HTTP server into its fields, and when
 * it falls back to its defaults. The address has to be in PlayerPrefs before the manager is made,
 * which Serve does in one step and the two tests of a missing configuration do by hand.
 * WaitForFetch then steps the engine until the fetch has completed and its outcome is in the
 * sandbox's log, and only after that are fields and log lines read. Defaults arrive later still,
 * so tests step game time to both sides of the half second. xUnit makes a new instance for each
 * case, so server, sandbox and log start fresh.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Firebase;

namespace Cragmoor.Ads.Tests.Manager;

/// <summary>The manager's remote values: its defaults, what a served map changes, blanks and the version kill switch.</summary>
public sealed class RemoteValuesTests : IDisposable
{
    private readonly AdsSandbox _sandbox = new();
    private readonly LocalHttpServer _server = new();

    public RemoteValuesTests()
    {
        // Must exist before a manager is made, so that the events sent when served values arrive
        // have a component to go to; one test reads them back as log lines starting with
        // "Analytics:".
        new GameObject("Analytics").AddComponent<LabAnalytics>();
    }

    public void Dispose()
    {
        // The server stops first, while the engine state and data folder that the sandbox tears
        // down are still in place.
        _server.Dispose();
        _sandbox.Dispose();
    }

    private RecordedManager Serve(string body, int delayMs = 0)
    {
        // The body is answered with status 200 after delayMs milliseconds, and the address is
        // stored before the manager exists, so its fetch finds it whenever it starts.
        PlayerPrefs.SetString(FirebaseRemoteConfig.UrlKey, _server.Serve("remote.json", body, 200, delayMs));
        return new RecordedManager();
    }

    /// <summary>
    /// Waits until the fetch has ended and the manager has taken its outcome in: served values are activated on a
    /// worker thread and read on the main thread later, so the fetch's own end is not yet the values' arrival.
    /// </summary>
    private void WaitForFetch(AdsManager manager) =>
        Assert.True(AdsSandbox.RunUntil(() => manager.remoteFetch?.IsCompleted == true && _sandbox.Lines().Any(l =>
            l.StartsWith("Remote => Remote data loaded", StringComparison.Ordinal) || l.StartsWith("Remote => FetchComplete was unsuccessful", StringComparison.Ordinal)
            || l.StartsWith("Remote => No remote configuration is set", StringComparison.Ordinal))),
            "the fetch never ended");

    [Fact]
    public void The_defaults_are_registered_in_order_and_a_failed_fetch_brings_them_back_after_half_a_real_second()
    {
        // Compares key, value and position together, with each value turned to text, so a
        // reordered, renamed or retyped default fails here.
        Assert.Equal(
            ["interstitial=AIM", "rewarded=AIM", "appOpen_value=AM", "game_version=0.0.0", "isBannerON=true", "isNativeBannerON=true",
                "isAppOpenON=true", "isRewardedON=true", "isIntertitialRewardedON=true", "CP_Ads=false"],
            AdsManager.RemoteDefaults.Select(p => p.Key + "=" + ConfigValue.TextOf(p.Value)));
        // Status 404 makes the fetch end in failure although an address is set.
        PlayerPrefs.SetString(FirebaseRemoteConfig.UrlKey, _server.Serve("missing-on-purpose", "", 404));
        var ads = new RecordedManager();
        // Both fields are moved off their defaults, "AIM" and true, as otherwise their return
        // could not be seen.
        ads.manager.interstitial_value = "X";
        ads.manager.isBannerON = false;
        WaitForFetch(ads.manager);
        // Settle handles posted work in frames of no game time, so it uses up none of the half
        // second measured below.
        AdsSandbox.Settle();
        Assert.Contains(_sandbox.Lines(LogLevel.Error), l => l == "Remote => FetchComplete was unsuccessful\nLastFetchStatus: Failure");

        // 0.3 seconds falls short of the half second, so "X" must still stand; the next 0.3 makes
        // 0.6 and passes it.
        AdsSandbox.Run(0.3f);
        Assert.Equal("X", ads.manager.interstitial_value);
        AdsSandbox.Run(0.3f);

        Assert.Equal(("AIM", true), (ads.manager.interstitial_value, ads.manager.isBannerON));
    }

    [Fact]
    public void With_no_address_set_nothing_is_fetched_no_error_is_logged_and_the_defaults_come_after_half_a_real_second()
    {
        // Two spaces instead of nothing at all: a blank address has to count as no address.
        PlayerPrefs.SetString(FirebaseRemoteConfig.UrlKey, "  ");
        var ads = new RecordedManager();
        ads.manager.interstitial_value = "X";
        WaitForFetch(ads.manager);
        AdsSandbox.Run(0.3f);
        Assert.Equal("X", ads.manager.interstitial_value);
        AdsSandbox.Run(0.3f);

        Assert.Equal("AIM", ads.manager.interstitial_value);
        // A missing address is a normal state: neither an error nor a "Remote =>" warning may
        // appear, only the plain line checked last.
        Assert.Empty(_sandbox.Lines(LogLevel.Error));
        Assert.DoesNotContain(_sandbox.Lines(LogLevel.Warning), l => l.StartsWith("Remote =>", StringComparison.Ordinal));
        Assert.Contains(_sandbox.Lines(), l => l.StartsWith("Remote => No remote configuration is set", StringComparison.Ordinal));
    }

    [Fact]
    public void Served_values_reach_the_fields_and_the_analytics_events_name_the_selectors()
    {
        // Every value differs from its default, so a field that was skipped would show.
        // "isNativeBannerON" is served as the text "false" and must still become a boolean.
        var ads = Serve("""{"interstitial":"MA","rewarded":"I","appOpen_value":"M","game_version":"9.9","isBannerON":false,"isNativeBannerON":"false","isAppOpenON":false,"isRewardedON":false,"isIntertitialRewardedON":false,"CP_Ads":true}""");
        WaitForFetch(ads.manager);
        // The fields may be set before the events are logged, so the app-open event is awaited
        // before the log is searched for the other two.
        AdsSandbox.RunUntil(() => _sandbox.Lines().Contains("Analytics: appOpen_remote_value_M"));

        var m = ads.manager;
        Assert.Equal(("MA", "I", "M", "9.9"), (m.interstitial_value, m.rewarded_value, m.appOpen_value, m.game_version));
        Assert.Equal((false, false, false, false, false, true), (m.isBannerON, m.isNativeBannerON, m.isAppOpenON, m.isRewardedON, m.isIntertitialRewardedON, m.CP_Ads));
        Assert.Contains("Analytics: interstitial_remote_value_MA", _sandbox.Lines());
        Assert.Contains("Analytics: rewarded_remote_value_I", _sandbox.Lines());
        Assert.Contains(_sandbox.Lines(), l => l.StartsWith("Remote => Remote data loaded and ready for use. Last fetch time ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("rewarded", "AIM", "Remote => Rewarded Defualt Called")]
    [InlineData("interstitial", "AIM", "Remote => interstitial Defualt Called")]
    [InlineData("appOpen_value", "AM", "Remote => AppOpen Defualt Called")]
    [InlineData("game_version", "0.0.0", "Remote => Game Version is 0.0.0")]
    public void A_blank_value_is_kept_half_a_second_then_replaced_by_its_default_with_its_line(string key, string fallback, string line)
    {
        var ads = Serve("{\"" + key + "\":\"  \"}");
        WaitForFetch(ads.manager);
        AdsSandbox.RunUntil(() => _sandbox.Lines().Any(l => l.StartsWith("Remote => Remote data loaded", StringComparison.Ordinal)));
        // Values have loaded but the delay has not passed, so the fallback line must not be there
        // yet.
        Assert.DoesNotContain(line, _sandbox.Lines());

        // 0.6 seconds of game time takes the manager past the half second.
        AdsSandbox.Run(0.6f);

        Assert.Contains(line, _sandbox.Lines());
        var value = key switch
        {
            "rewarded" => ads.manager.rewarded_value,
            "interstitial" => ads.manager.interstitial_value,
            "appOpen_value" => ads.manager.appOpen_value,
            _ => ads.manager.game_version,
        };
        Assert.Equal(fallback, value);
        // Exactly one such line: the keys that were not served must not set off fallback lines of
        // their own.
        Assert.Single(_sandbox.Lines(), l => l.EndsWith("Defualt Called", StringComparison.Ordinal) || l.StartsWith("Remote => Game Version", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3000, false)]
    public void The_running_version_served_before_step_two_switches_every_placement_off_and_after_it_changes_nothing(int delayMs, bool before)
    {
        // Longer than the 3000 ms delay, so the late answer still arrives and does not end as a
        // timeout.
        FirebaseRemoteConfig.DefaultInstance.timeoutSeconds = 5f;
        var ads = Serve("{\"game_version\":\"" + Application.version + "\"}", delayMs);
        // With both formats ready, a missing show can only come from the switch and not from an
        // empty network.
        ads.adMob.interstitialReady = ads.adMob.rewardedReady = true;
        EngineLoop.Tick(AdsSandbox.Frame);
        // Waiting below also uses game time. Subtracting it from 2.1 stops the run just past step
        // two: after 0.5 seconds of waiting, 1.6 remain.
        var start = Time.time;
        if (before) WaitForFetch(ads.manager);
        AdsSandbox.Settle();
        // Guards the set-up: the version must have arrived in the 0 ms case and must not have in
        // the 3000 ms case, or the result would prove nothing.
        Assert.True(before == (ads.manager.game_version == Application.version), "the served version came at the wrong time");

        // Step two, at two seconds of game time, sets the switch from what has arrived by then.
        AdsSandbox.Run(2.1f - (Time.time - start));
        // This call shows that step two has run, so the switch is already decided when the late
        // version is awaited below.
        Assert.Contains("A.InitializeAdmob", ads.calls.all);
        WaitForFetch(ads.manager);
        AdsSandbox.Settle();
        Assert.Equal(Application.version, ads.manager.game_version);
        // Drops the start-up calls, leaving only what the two show requests cause.
        ads.calls.Clear();
        ads.manager.ShowAds();
        ads.manager.ShowRewardedAds();

        Assert.Equal(before, ads.manager.Disable);
        // Switched off, neither request reaches a network; otherwise there is one interstitial and
        // one rewarded show, two in all.
        Assert.Equal(before ? 0 : 2, ads.calls.Shows().Count);
    }

    /// <summary>
    /// Values far longer than they can be: each selector is cut to the networks it can name (a quarter-million
    /// letters froze the game in fallbacks), the version to a version's length, each with a warning; the
    /// interstitial walks three letters at most.
    /// </summary>
    [Theory]
    [InlineData("interstitial", 250_000, "XXX")]
    [InlineData("rewarded", 2_000, "XXX")]
    [InlineData("appOpen_value", 2_000, "XX")]
    [InlineData("game_version", 200_000, "")]
    public void An_oversized_remote_value_is_cut_to_what_it_can_use_with_a_warning(string key, int letters, string expected)
    {
        var ads = Serve("{\"" + key + "\":\"" + new string('X', letters) + "\"}");
        WaitForFetch(ads.manager);
        AdsSandbox.RunUntil(() => _sandbox.Lines().Any(l => l.StartsWith("Remote => Remote data loaded", StringComparison.Ordinal)));

        var value = key switch
        {
            "rewarded" => ads.manager.rewarded_value,
            "interstitial" => ads.manager.interstitial_value,
            "appOpen_value" => ads.manager.appOpen_value,
            _ => ads.manager.game_version,
        };
        // The empty expected text marks the version case, whose limit is read from
        // MaxVersionLength; "XXX" and "XX" are the selector limits of three and two letters.
        Assert.Equal(expected.Length > 0 ? expected : new string('X', AdsManager.MaxVersionLength), value);
        Assert.Contains(_sandbox.Lines(LogLevel.Warning), l => l.StartsWith($"Remote => the value of {key} has {letters} letters", StringComparison.Ordinal));
        if (key != "interstitial") return;
        ads.calls.Clear();
        ads.manager.ShowAds();
        AdsSandbox.Settle();
        // "X" names no network, so each letter walked can log an error. The count shows that the
        // walk ends with the cut selector.
        Assert.True(_sandbox.Lines(LogLevel.Error).Count(l => l.StartsWith("Unknown ad network", StringComparison.Ordinal)) <= AdsManager.SelectorLetters);
    }
}
