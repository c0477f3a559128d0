/*
 * Launches the demo game as a separate process, presses its buttons through xdotool and judges the
 * result from telemetry lines, the error log and a screenshot. Each test waits for a telemetry
 * line that proves a state has been reached, then takes the next press position from such a line,
 * so the order of waits and presses matters. One test lets the game run out its frames and
 * inspects the final picture; the other follows an interstitial from opening to the reload after
 * its close.
 */
using System.Numerics;
using System.Text.Json;
using Cragmoor.Content.Scenes.AdTest;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The ad test panel in a real window, over simulated networks that always fill at once (app-open ads never, so
/// that none comes up on its own): the banner strip at the bottom, an interstitial drawn over everything when
/// its button is pressed, and a reload once the interstitial is closed.
/// </summary>
public class AdTestWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public AdTestWindowTests(DesktopFixture fixture) => _fixture = fixture;

    private static NetworkProfile Deterministic() => DesktopFixture.FillsAllButAppOpen(seed: 7);

    /// <summary>Interstitials load five seconds of game time into the ad layer's start-up.</summary>
    private static bool Loaded(JsonElement line) => line.GetProperty("time").GetDouble() > 5.6 && line.Has("adTest.interstitialButton");

    [SkippableFact]
    public void Pressing_interstitial_draws_a_full_screen_test_ad_over_the_panel()
    {
        // These checks come before the launch, and the null-forgiving display and xdotool
        // arguments below rely on them.
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var shot = Path.Combine(_fixture.NewFolder("shots"), "interstitial.png");
        // 1500 frames of 1/60 s make 25 s of game time. The ads count as loaded after 5.6 s, near
        // frame 336, which leaves over 1100 frames for the press before the game ends by itself.
        using var game = _fixture.Launch("--scene", AdTestScene.Name, "--frames", "1500", "--fixed-frame-time", "0.0166667", "--screenshot", shot,
            "--telemetry", "--data-dir", _fixture.NewFolder("data", Deterministic()));
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, "Cragmoor", Patience);
        var ready = game.WaitForTelemetry(Loaded, Patience, "the interstitials loaded");

        xdo.Press(window, ready.Vector("adTest.interstitialButton"));
        game.WaitForTelemetry(l => l.Value("ads.fullScreen").GetString()!.StartsWith("AdMob Interstitial", StringComparison.Ordinal), Patience,
            "the interstitial on screen");
        // The screenshot and the last telemetry line are read only after the exit, and the close
        // control's place in that line is looked up in the picture.
        Assert.Equal(0, game.WaitForExit(Patience));

        var last = game.telemetry[^1];
        Assert.Equal("AdMob Interstitial sim-admob-interstitial", last.Value("ads.fullScreen").GetString());
        var image = PngImage.Load(shot);
        // The cover hides the panel's buttons; the network's band and the close control are drawn on it.
        AssertNear(image, ready.Vector("adTest.interstitialButton"), (20, 23, 31), "the cover over the interstitial button");
        AssertNear(image, new Vector2(image.width / 2f, image.height * 0.38f), (41, 107, 217), "the AdMob band");
        var close = last.Vector("ads.closeButton");
        // Sampled 55 pixels left of the reported centre, so the control has to reach at least that
        // far.
        AssertNear(image, close + new Vector2(-55f, 0f), (51, 56, 69), "the close control");
    }

    [SkippableFact]
    public void The_banner_shows_at_the_bottom_and_closing_the_interstitial_reloads_ads()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        // No fixed frame time and far more frames than the test needs: the game has to outlast
        // both presses, and nothing here waits for it to exit.
        using var game = _fixture.Launch("--scene", AdTestScene.Name, "--frames", "100000", "--telemetry",
            "--data-dir", _fixture.NewFolder("data", Deterministic()));
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, "Cragmoor", Patience);
        var ready = game.WaitForTelemetry(l => Loaded(l) && l.Value("ads.banners").GetInt32() > 0, Patience, "the banner and the interstitials");

        Assert.Equal("AdMob Banner Bottom", ready.Value("ads.banner0").GetString());
        // The window is a 15-inch screen at the display's density: the tablet's banner.
        Assert.Equal(new Vector2(468, 90), ready.Vector("ads.banner0Size"));
        // A 468 by 90 strip centred on x = 640 with its lower edge at y = 720 starts at (406,
        // 630), y growing downwards.
        Assert.Equal(new Vector2(640 - 234, 720 - 90), ready.Vector("ads.banner0Min"));
        Assert.Equal(0, ready.Value("ads.reloads").GetInt32());

        xdo.Press(window, ready.Vector("adTest.interstitialButton"));
        // The value is an array only while there is a close control to press, so its kind is
        // checked before its coordinates are read.
        var shown = game.WaitForTelemetry(l => l.Value("ads.closeButton").ValueKind == JsonValueKind.Array, Patience, "the close control");
        Assert.StartsWith("AdMob Interstitial", shown.Value("ads.fullScreen").GetString(), StringComparison.Ordinal);
        Assert.False(shown.Value("ads.canShowAppOpen").GetBoolean());

        xdo.Press(window, shown.Vector("ads.closeButton"));
        // The count was 0 before the interstitial opened, so 1 ties this reload to the close.
        var reloaded = game.WaitForTelemetry(l => l.Value("ads.reloads").GetInt32() == 1, Patience, "the reload after the close");

        Assert.Equal("", reloaded.Value("ads.fullScreen").GetString());
        Assert.True(reloaded.Value("ads.canShowAppOpen").GetBoolean());
        // Start-up loads an interstitial as well, so the log is cut at the first attempt to show
        // an ad and only a load reported after that counts. Without such an attempt IndexOf gives
        // -1 and the slice throws, which also fails the test.
        Assert.Contains("vorun => Admob Interstitial ad loaded.", game.standardError[game.standardError.IndexOf("Trying to show Admob ad", StringComparison.Ordinal)..]);
    }

    /// <summary>
    /// Compares one pixel, its position cut to whole numbers, by the summed difference of red,
    /// green and blue; alpha is ignored. Against (20, 23, 31), a pixel of (25, 30, 40) is 5 + 7 + 9
    /// = 21 away and passes, while 30 fails.
    /// </summary>
    private static void AssertNear(PngImage image, Vector2 at, (int r, int g, int b) expected, string what)
    {
        var (x, y) = ((int)at.X, (int)at.Y);
        var (r, g, b, _) = image[x, y];
        var distance = Math.Abs(r - expected.r) + Math.Abs(g - expected.g) + Math.Abs(b - expected.b);
        Assert.True(distance < 30, $"{what} at ({x}, {y}) is ({r}, {g}, {b}), expected about {expected}");
    }
}
