using System.Numerics;
using System.Text.Json;
using Cragmoor.Content.Scenes.AdTest;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The ad test panel in a real window over simulated networks where AdMob never fills: the banner chain hands the
/// placement to LevelPlay, whose strip is drawn with its label; a rewarded ad watched to the end grants the reward;
/// the paid impressions are in the data folder's analytics log.
/// </summary>
public class AdNetworkWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public AdNetworkWindowTests(DesktopFixture fixture) => _fixture = fixture;

    /// <summary>
    /// Takes the fixture's profile and sets only AdMob's fill rates to zero, in each of its
    /// formats. The other networks keep the rates the fixture gave them, so an ad that does appear
    /// has come from one of those.
    /// </summary>
    private static NetworkProfile AdMobNeverFills()
    {
        var profile = DesktopFixture.FillsAllButAppOpen(seed: 3);
        foreach (var format in profile.networks[NetworkProfile.AdMob].Values) format.fillRate = 0;
        return profile;
    }

    /// <summary>Rewarded ads load twelve seconds of game time into the ad layer's start-up.</summary>
    private static bool RewardedLoaded(JsonElement line) => line.GetProperty("time").GetDouble() > 12.6 && line.Has("adTest.rewardedButton");

    [SkippableFact]
    public void With_AdMob_never_filling_the_banner_on_screen_is_LevelPlays()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var shot = Path.Combine(_fixture.NewFolder("shots"), "levelplay-banner.png");
        var data = _fixture.NewFolder("data", AdMobNeverFills());
        // 600 frames of 1/60 s make ten seconds of game time, however fast the machine draws.
        using var game = _fixture.Launch("--scene", AdTestScene.Name, "--frames", "600", "--fixed-frame-time", "0.0166667", "--screenshot", shot,
            "--telemetry", "--data-dir", data);
        Assert.Equal(0, game.WaitForExit(Patience));

        var last = game.telemetry[^1];
        Assert.Equal("LevelPlay Banner Bottom", last.Value("ads.banner0").GetString());
        // The strip's place is read from the last telemetry line because the screenshot also
        // belongs to the end of the run; an earlier line might describe another layout.
        AssertLabelledStrip(PngImage.Load(shot), last.Vector("ads.banner0Min"), last.Vector("ads.banner0Size"));
        var log = game.standardError;
        Assert.True(log.IndexOf("vorun => Admob Second Banner Failed", StringComparison.Ordinal) < log.IndexOf("vorun => LevelPlay Banner Loaded", StringComparison.Ordinal));
        var events = EventNames(data);
        Assert.Contains("ad_impression_IS_Banner", events);
        Assert.DoesNotContain(events, e => e.StartsWith("ad_impression_Admob", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_rewarded_ad_watched_to_the_end_grants_the_reward_and_logs_its_revenue()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var data = _fixture.NewFolder("data", AdMobNeverFills());
        using var game = _fixture.Launch("--scene", AdTestScene.Name, "--frames", "100000", "--fixed-frame-time", "0.0166667", "--telemetry", "--data-dir", data);
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, "Cragmoor", Patience);
        var ready = game.WaitForTelemetry(RewardedLoaded, Patience, "the rewarded ads");

        xdo.Press(window, ready.Vector("adTest.rewardedButton"));
        game.WaitForTelemetry(l => l.Value("ads.fullScreen").GetString()!.StartsWith("LevelPlay Rewarded", StringComparison.Ordinal), Patience,
            "the LevelPlay rewarded ad");
        // The close control comes after two seconds, the reward after five: close once the reward is due.
        // Game time stands still under the ad; its reward counts real time, which "ads.watched" gives.
        var due = SimulatedFullScreenAd.RewardSeconds + 0.5;
        var watched = game.WaitForTelemetry(l => l.Number("ads.watched") > due && l.Value("ads.closeButton").ValueKind == JsonValueKind.Array, Patience,
            "the whole ad watched");
        xdo.Press(window, watched.Vector("ads.closeButton"));
        game.WaitForTelemetry(l => l.Value("ads.fullScreen").GetString() == "" && l.Value("ads.reloads").GetInt32() >= 1, Patience, "the reload after the close");

        Assert.Contains(TestAdsScript.RewardGranted, game.standardError);
        var events = EventNames(data);
        Assert.Contains("ad_impression_IS_Rewarded", events);
        Assert.Contains("all_ad_impression_Rewarded", events);
    }

    /// <summary>
    /// Each line of the log must be a JSON object with a name. A missing file or a malformed line
    /// throws and so fails the test; repeated events stay in the list, in file order.
    /// </summary>
    private static List<string> EventNames(string data) => File.ReadAllLines(Path.Combine(data, "analytics-events.jsonl"))
        .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();

    /// <summary>The strip is LevelPlay's colour with light label text drawn across it.</summary>
    private static void AssertLabelledStrip(PngImage image, Vector2 min, Vector2 size)
    {
        int plum = 0, ink = 0;
        // Two pixels are left out along each edge, which matches the area computed below. A strip
        // of 468 by 90 is counted over 464 by 86, or 39,904 pixels, of which more than 19,952 must
        // be plum.
        for (var y = (int)min.Y + 2; y < (int)(min.Y + size.Y) - 2; y++)
        {
            for (var x = (int)min.X + 2; x < (int)(min.X + size.X) - 2; x++)
            {
                var (r, g, b, _) = image[x, y];
                // The three channel differences are added up: (165, 80, 150) is 7 + 3 + 8 = 18
                // away and counts as plum. Pixels between the two colours, such as blended letter
                // edges, count as neither.
                if (Math.Abs(r - 158) + Math.Abs(g - 77) + Math.Abs(b - 158) < 30) plum++;
                else if (r > 200 && g > 200 && b > 200) ink++;
            }
        }
        var area = (size.X - 4) * (size.Y - 4);
        Assert.True(plum > area * 0.5f, $"{plum} of {area} pixels in LevelPlay's colour");
        Assert.True(ink > 100, $"{ink} pixels of label text");
    }
}
