using System.Text.Json;
using Cragmoor.Content.Scenes.Menu;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The game stands still under what covers it, in the built game's window: a full-screen test ad holds the climb
/// (its clock and the climber) from the moment it opens until it is closed, and the climb goes on from there.
/// </summary>
public class StandStillWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly DesktopFixture _fixture;

    public StandStillWindowTests(DesktopFixture fixture) => _fixture = fixture;

    private static int Frame(JsonElement line) => line.GetProperty("frame").GetInt32();

    private static bool InScene(JsonElement line, string scene) => line.GetProperty("scene").GetString() == scene;

    private static string AdShown(JsonElement line) => line.Has("ads.fullScreen") ? line.Value("ads.fullScreen").GetString() ?? "" : "";

    [SkippableFact]
    public void The_run_clock_and_the_climber_stand_still_under_the_ad_on_Play_and_go_on_when_it_closes()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var data = _fixture.NewFolder("data", DesktopFixture.FillsAllButAppOpen(seed: 5));
        using var game = _fixture.Launch("--frames", "100000", "--telemetry", "--data-dir", data);
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = xdo.FindWindow(Engine.Application.productName, Patience);
        // Interstitials load five seconds of game time into the ad layer's start-up; the press waits for the menu to settle.
        var menu = game.WaitForTelemetry(l => InScene(l, MainMenuScene.Name) && l.Has("playButton") && l.GetProperty("time").GetDouble() > 7,
            Patience, "the menu with interstitials loaded");
        menu = game.WaitForTelemetry(l => InScene(l, MainMenuScene.Name) && Frame(l) > Frame(menu), Patience, "the menu settled");

        xdo.Press(window, menu.Vector("playButton"));
        game.WaitForTelemetry(l => AdShown(l).Contains("Interstitial", StringComparison.Ordinal), Patience, "the interstitial on Play");
        var first = game.WaitForTelemetry(l => InScene(l, MainMenu.GameplaySceneName) && l.Has("torso") && AdShown(l).Length > 0, Patience,
            "the climb under the ad");
        var under = new List<JsonElement>();
        for (var i = 0; i < 3; i++)
            under.Add(game.WaitForTelemetry(l => Frame(l) > Frame(under.Count == 0 ? first : under[^1]), Patience, "the climb under the ad"));
        Assert.All(under, l => Assert.NotEqual("", AdShown(l)));
        Assert.All(under, l => Assert.Equal("00:00", l.Value("timerText").GetString()));
        Assert.All(under, l => Assert.Equal(under[0].Vector("torso"), l.Vector("torso")));

        xdo.Press(window, under[^1].Vector("ads.closeButton"));
        var closed = game.WaitForTelemetry(l => InScene(l, MainMenu.GameplaySceneName) && AdShown(l) == "", Patience, "the ad closed");
        var on = game.WaitForTelemetry(l => Frame(l) > Frame(closed) && l.Value("timerText").GetString() != "00:00", Patience, "the clock going on");
        Assert.Equal("", AdShown(on));
    }
}
