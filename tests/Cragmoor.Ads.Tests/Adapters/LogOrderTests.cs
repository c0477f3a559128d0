/*
 * Checks the order of log lines against each other and against other effects of the same handler,
 * such as calls to the in-house banners. One test calls the handler itself with made-up impression
 * data; the others provoke it through the simulated network and wait for its line.
 * FirebaseApp.LogLevel and Log.written are static and outlive a rig, so the tests that touch them
 * put them back in a finally block.
 */
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics.Firebase;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.LevelPlay;
using static Cragmoor.Ads.Tests.Support.AdapterRig;

namespace Cragmoor.Ads.Tests.Adapters;

/// <summary>Log lines come in the order the adapters' handlers are laid down, among the other lines and steps of the same handler.</summary>
public sealed class LogOrderTests
{
    [Fact]
    public void A_LevelPlay_impression_names_its_unit_and_instance_before_the_impression_event_is_written()
    {
        using var rig = new AdapterRig(Profile());
        FirebaseApp.LogLevel = FirebaseLogLevel.Debug;
        try
        {
            rig.levelPlay.ImpressionSuccessEvent(new LevelPlayImpressionData("banner", "LevelPlay", "test instance", 0.01));
        }
        finally
        {
            FirebaseApp.LogLevel = FirebaseLogLevel.Info;
        }

        var lines = rig.sandbox.Lines().Where(l => l.StartsWith("AD", StringComparison.Ordinal) || l == "Firebase Analytics: recorded ad_impression");
        Assert.Equal(["ADUNIT IS banner", "ADFOrmat IS test instance", "Firebase Analytics: recorded ad_impression"], lines.Take(3));
    }

    [Fact]
    public void The_second_AdMob_banner_says_it_loaded_before_it_hides_the_in_house_banners()
    {
        using var rig = new AdapterRig(Profile());
        var before = -1;
        List<string>? callsAtLine = null;
        void Note(LogLevel level, string message)
        {
            // Takes the in-house calls at the moment the line is written; once the handler has
            // finished, the list alone could not tell which came first.
            if (message == "vorun => Admob Second Banner Loaded") callsAtLine = rig.inHouse.Calls();
        }
        Log.written += Note;
        try
        {
            rig.adMob.RequestSecondBanner();
            // The request itself clears the slot first.
            before = rig.inHouse.Calls().Count;
            Assert.True(AdsSandbox.RunUntil(() => callsAtLine is not null));
        }
        finally
        {
            Log.written -= Note;
        }

        // An equal count means no in-house call came between the request and the line; the next
        // assert then finds the two hides directly after it.
        Assert.Equal(before, callsAtLine!.Count);
        Assert.Equal(["Banner.Hide", "LargeBanner.Hide"], rig.inHouse.Calls().Skip(before).Take(2));
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_show_logs_its_line_before_the_debug_text()
    {
        // The ad still loads and only its show fails, so the test reaches the show handler and not
        // the load failure.
        using var rig = new AdapterRig(Profile(p => p.networks[NetworkProfile.AdMob]["AppOpen"].showFailureRate = 1));
        rig.adMob.DebugMode = true;
        rig.adMob.LoadAppOpenAd();
        Assert.True(AdsSandbox.RunUntil(() => rig.adMob.IsAppOpenAdAvailable));

        rig.adMob.ShowAppOpenAd();

        Assert.True(AdsSandbox.RunUntil(() => rig.sandbox.Lines().Contains("vorun => Loading...AppOpen Failed")));
        AdsSandbox.Settle();
        var lines = rig.sandbox.Lines().Where(l => l.Contains("AppOpen Failed", StringComparison.Ordinal) || l.StartsWith("App open ad failed to show", StringComparison.Ordinal));
        // Cuts each line at its first colon, so the error details that follow do not matter to the
        // comparison.
        Assert.Equal(["vorun => Loading...AppOpen Failed", "App open ad failed to show with error"], lines.Select(l => l.Split(':')[0]).Take(2));
    }
}
