using System.Diagnostics;
using System.Text.Json;
using Cragmoor.Content.Scenes.Menu;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The game stands still under what covers it, in the built game's window: a full-screen test ad holds the climb
/// (its clock and the climber) from the moment it opens until it is closed, and the climb goes on from there; another
/// window taking the focus pauses the climb without an ad.
/// </summary>
[StartsEarly]
public class StandStillWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public StandStillWindowTests(DesktopFixture fixture) => _fixture = fixture;

    private static int Frame(JsonElement line) => line.GetProperty("frame").GetInt32();

    private static bool InScene(JsonElement line, string scene) => line.GetProperty("scene").GetString() == scene;

    private static string AdShown(JsonElement line) => line.Has("ads.fullScreen") ? line.Value("ads.fullScreen").GetString() ?? "" : "";

    [SkippableFact]
    public void The_run_clock_and_the_climber_stand_still_under_the_ad_on_Play_and_go_on_when_it_closes()
    {
        var (game, xdo, window) = Start();
        using (game) ClimbPastTheAdOnPlay(game, xdo, window);
    }

    [SkippableFact]
    public void Another_window_taking_the_focus_pauses_the_climb_shows_no_ad_and_leaves_the_pause_menu_for_the_return()
    {
        var (game, xdo, window) = Start();
        using (game)
        {
            var climbing = ClimbPastTheAdOnPlay(game, xdo, window);
            using var other = OtherWindow();
            try
            {
                LeaveAndComeBack(game, xdo, window, climbing);
            }
            finally
            {
                other.Kill();
            }
        }
    }

    private static void LeaveAndComeBack(GameProcess game, Xdotool xdo, string window, JsonElement climbing)
    {
        xdo.Focus(xdo.FindWindow(OtherTitle, Patience));
        var paused = game.WaitForTelemetry(l => Frame(l) > Frame(climbing) && l.Value("paused").GetBoolean(), Patience, "the climb paused");
        var away = Next(game, Next(game, paused));
        Assert.True(away.Value("paused").GetBoolean() && away.Value("pausePanel").GetBoolean());
        Assert.Equal(paused.Value("timerText").GetString(), away.Value("timerText").GetString());

        xdo.Focus(window);
        var back = Next(game, Next(game, away));
        Assert.True(back.Value("paused").GetBoolean() && back.Value("pausePanel").GetBoolean());
        Assert.Contains("The window lost focus.", game.standardError, StringComparison.Ordinal);
        Assert.DoesNotContain(game.telemetry, l => Frame(l) >= Frame(paused) && AdShown(l) != "");
    }

    /// <summary>The telemetry line after <paramref name="line"/> (a second later).</summary>
    private static JsonElement Next(GameProcess game, JsonElement line) =>
        game.WaitForTelemetry(l => Frame(l) > Frame(line), Patience, "the next line");

    private const string OtherTitle = "cragmoor-other-window";

    /// <summary>A second X client with a window of its own to take the focus, as another program would.</summary>
    private Process OtherWindow()
    {
        var xmessage = Tools.Find("xmessage");
        Skip.If(xmessage is null, "xmessage is not installed (bash scripts/setup.sh installs x11-utils)");
        var info = new ProcessStartInfo(xmessage!, ["-title", OtherTitle, "-geometry", "300x100+10+10", "another window"]) { UseShellExecute = false };
        info.Environment["DISPLAY"] = _fixture.display.display;
        return Process.Start(info)!;
    }

    private (GameProcess game, Xdotool xdo, string window) Start()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var data = _fixture.NewFolder("data", DesktopFixture.FillsAllButAppOpen(seed: 5));
        var game = _fixture.Launch("--frames", "100000", "--telemetry", "--data-dir", data);
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        return (game, xdo, game.WindowOn(xdo, Engine.Application.productName, Patience));
    }

    /// <summary>
    /// Play pressed in the menu: the interstitial on Play comes up, the climb loads under it and stands still there
    /// (the clock at 00:00, the climber where it was put) until the ad is closed; then the clock goes on. Returns a
    /// line of the running climb.
    /// </summary>
    private static JsonElement ClimbPastTheAdOnPlay(GameProcess game, Xdotool xdo, string window)
    {
        // Interstitials load five seconds of game time into the ad layer's start-up; the press waits for the menu to settle.
        var menu = game.WaitForTelemetry(l => InScene(l, MainMenuScene.Name) && l.Has("playButton") && l.GetProperty("time").GetDouble() > 7,
            Patience, "the menu with interstitials loaded");
        menu = game.WaitForTelemetry(l => InScene(l, MainMenuScene.Name) && Frame(l) > Frame(menu), Patience, "the menu settled");

        xdo.Press(window, menu.Vector("playButton"));
        game.WaitForTelemetry(l => AdShown(l).Contains("Interstitial", StringComparison.Ordinal), Patience, "the interstitial on Play");
        var first = game.WaitForTelemetry(l => InScene(l, MainMenu.GameplaySceneName) && l.Has("torso") && AdShown(l).Length > 0, Patience,
            "the climb under the ad");
        var under = new List<JsonElement> { Next(game, first) };
        for (var i = 0; i < 2; i++) under.Add(Next(game, under[^1]));
        Assert.All(under, l => Assert.NotEqual("", AdShown(l)));
        Assert.All(under, l => Assert.Equal("00:00", l.Value("timerText").GetString()));
        Assert.All(under, l => Assert.Equal(under[0].Vector("torso"), l.Vector("torso")));

        xdo.Press(window, under[^1].Vector("ads.closeButton"));
        var closed = game.WaitForTelemetry(l => InScene(l, MainMenu.GameplaySceneName) && AdShown(l) == "", Patience, "the ad closed");
        var on = game.WaitForTelemetry(l => Frame(l) > Frame(closed) && l.Value("timerText").GetString() != "00:00", Patience, "the clock going on");
        Assert.Equal("", AdShown(on));
        Assert.False(on.Value("paused").GetBoolean());
        return on;
    }
}
