/*
 * Plays the built game in a real X window through xdotool and judges it by the telemetry lines the
 * game prints. A step sends a key, then waits for a line that shows its effect. Most waits ask for
 * a frame number beyond that of an earlier line, so a report already used cannot pass again. The
 * steps form one chain, since each needs the scene or dialog that the one before it led to.
 */
using System.Text.Json;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Content.Scenes.StartUp;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole way from a first start to climbing with the keyboard alone, in the built game's window: Escape closes
/// the consent dialog, a key skips the splash, Enter presses the focused Play, Escape closes the ad on Play once its
/// close control shows, and the climb answers the keys.
/// </summary>
[StartsEarly]
public class KeyboardOnlyWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public KeyboardOnlyWindowTests(DesktopFixture fixture) => _fixture = fixture;

    private static int Frame(JsonElement line) => line.GetProperty("frame").GetInt32();

    private static string Scene(JsonElement line) => line.GetProperty("scene").GetString()!;

    /// <summary>
    /// A line without the field and a JSON null both give "", so the waits below can test for "no
    /// ad" with one comparison.
    /// </summary>
    private static string AdShown(JsonElement line) => line.Has("ads.fullScreen") ? line.Value("ads.fullScreen").GetString() ?? "" : "";

    [SkippableFact]
    public void From_the_first_start_to_the_climb_with_the_keyboard_alone()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        // Consent is left unanswered here because the first wait below needs the dialog to open.
        var data = _fixture.NewFolder("data", DesktopFixture.FillsAllButAppOpen(seed: 9), consentAnswered: false);
        using var game = _fixture.Launch("--frames", "100000", "--telemetry", "--data-dir", data);
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, Engine.Application.productName, Patience);

        var asking = game.WaitForTelemetry(l => l.Has("consent.open") && l.Value("consent.open").GetBoolean(), Patience, "the consent dialog");
        xdo.Tap(window, "Escape");
        var answered = game.WaitForTelemetry(l => Frame(l) > Frame(asking) && !l.Value("consent.open").GetBoolean(), Patience, "the dialog closed by Escape");

        var splash = game.WaitForTelemetry(l => Frame(l) >= Frame(answered) && Scene(l) != StartUpScene.Name, Patience, "the splash");
        // The wait above accepts any scene but the start-up one, so the menu may already be
        // showing. Space is then held back, as there is no splash left to skip.
        if (Scene(splash) != MainMenuScene.Name) xdo.Tap(window, "space");
        // Interstitials load five seconds of game time into the ad layer's start-up.
        var menu = game.WaitForTelemetry(l => Scene(l) == MainMenuScene.Name && l.Has("playButton") && l.GetProperty("time").GetDouble() > 7, Patience,
            "the menu with interstitials loaded");
        menu = game.WaitForTelemetry(l => Frame(l) > Frame(menu), Patience, "the menu settled");
        xdo.Tap(window, "Return");

        // An ad's name alone is not enough: the close control's place is an array only once it is
        // there, and Escape is sent after that.
        var ad = game.WaitForTelemetry(l => AdShown(l).Length > 0 && l.Value("ads.closeButton").ValueKind == JsonValueKind.Array, Patience,
            "the ad on Play with its close control");
        xdo.Tap(window, "Escape");
        var climb = game.WaitForTelemetry(l => Frame(l) > Frame(ad) && Scene(l) == MainMenu.GameplaySceneName && AdShown(l) == "", Patience,
            "the climb after the ad");
        var running = game.WaitForTelemetry(l => Frame(l) > Frame(climb) && l.Value("timerText").GetString() != "00:00", Patience, "the clock running");
        Assert.False(running.Value("paused").GetBoolean());

        xdo.KeyDown("w");
        // Screen Y grows downward, so a raised hand has a smaller Y: from 400 it must get below
        // 380. W stays down until that is seen.
        var reached = game.WaitForTelemetry(l => Frame(l) > Frame(running) && l.Vector("leftHandScreen").Y < running.Vector("leftHandScreen").Y - 20f,
            Patience, "the left hand reaching up on W");
        xdo.KeyUp("w");
        Assert.False(reached.Value("paused").GetBoolean());
    }
}
