/*
 * Starts the built game as a separate process and follows it only from outside: telemetry lines,
 * standard error, the exit code and the files in its data folder. SceneChainWindow launches it and
 * waits for a settled menu, whose telemetry gives the screen position that xdotool presses. The
 * Quit test runs two processes one after the other on one data folder, so the first must have
 * exited before the folder is read, given a save and handed to the second.
 */
using System.Text.Json;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Content.Scenes.StartUp;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The app's chain of scenes in the built game's window under X, driven with xdotool and read back from its
/// telemetry: start-up to the climb through Play, and Quit then Continue at the next start.
/// </summary>
[StartsEarly]
public class SceneChainWindowTests : IClassFixture<DesktopFixture>
{
    /// <summary>
    /// Lines looked for in the game's standard error, listed in the order they must appear; each
    /// carries the scene's name and its index.
    /// </summary>
    private static readonly string[] ChainInOrder =
    [
        $"Scene loaded: {StartUpScene.Name} (#0)",
        $"Scene loaded: {SplashScene.Name} (#1)",
        $"Scene loaded: {MainMenuScene.Name} (#2)",
        $"Scene loaded: {MainMenu.GameplaySceneName} (#3)",
    ];

    private readonly DesktopFixture _fixture;

    public SceneChainWindowTests(DesktopFixture fixture) => _fixture = fixture;

    [SkippableFact]
    public void In_the_window_the_app_opens_at_start_up_and_reaches_the_climb_when_Play_is_pressed()
    {
        // No --scene is passed, unlike in the Quit test, so the game opens at its own default
        // scene.
        var (game, xdo, window) = SceneChainWindow.StartInteractive(_fixture, _fixture.NewFolder("data"));
        using (game)
        {
            var menu = SceneChainWindow.SettledMenu(game, "playButton");
            Assert.Equal("play", menu.Value("menu.choices").GetString());

            xdo.Press(window, menu.Vector("playButton"));

            game.WaitForTelemetry(l => SceneChainWindow.InScene(l, MainMenuScene.Name) && l.Has("menu.loading") && l.Value("menu.loading").GetBoolean(), SceneChainWindow.Patience, "the loading panel");
            game.WaitForTelemetry(l => SceneChainWindow.InScene(l, MainMenu.GameplaySceneName), SceneChainWindow.Patience, "the climb");
            // Read only once telemetry shows the climb, since before that the last scene's line
            // may not have been logged.
            var log = game.standardError;
            // Takes the first position of each line, -1 if it is missing. Positions 40, 90, 150,
            // 310 equal their sorted copy and pass; 40, 150, 90, 310 do not. The test for
            // negatives is needed because -1, 90, 150, 310 is also in ascending order.
            var at = ChainInOrder.Select(line => log.IndexOf(line, StringComparison.Ordinal)).ToArray();
            Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"scenes loaded out of order:\n{log}");
        }
    }

    [SkippableFact]
    public void In_the_window_Quit_closes_the_app_cleanly_and_the_next_start_offers_to_continue_a_saved_climb()
    {
        var data = _fixture.NewFolder("data");
        var (first, xdo, window) = SceneChainWindow.StartInteractive(_fixture, data, "--scene", MainMenuScene.Name);
        using (first)
        {
            var menu = SceneChainWindow.SettledMenu(first, "quitButton");
            xdo.Press(window, menu.Vector("quitButton"));
            Assert.Equal(0, first.WaitForExit(SceneChainWindow.Patience));
        }
        Assert.Equal((1, 5, 0), FirstRunSettings(data));
        // Written after the first process has exited, so nothing it stores while closing can
        // replace this record, and before the second starts, whose menu must find it.
        SaveClimbInProgress(data);

        var (second, xdo2, window2) = SceneChainWindow.StartInteractive(_fixture, data, "--scene", MainMenuScene.Name);
        using (second)
        {
            var menu = SceneChainWindow.SettledMenu(second, "continueButton");
            // With a save in the folder the choice reads "continue", where the fresh folder of the
            // test above gives "play".
            Assert.Equal("continue", menu.Value("menu.choices").GetString());

            xdo2.Press(window2, menu.Vector("continueButton"));

            second.WaitForTelemetry(l => SceneChainWindow.InScene(l, MainMenu.GameplaySceneName), SceneChainWindow.Patience, "the climb");
        }
    }

    /// <summary>
    /// Reads the preferences file directly, as the game ran in another process. GetProperty throws
    /// on a missing key, so a setting that was never written fails the test and cannot pass for the
    /// expected graphics value of 0.
    /// </summary>
    private static (int newGame, int sensitivity, int graphics) FirstRunSettings(string data)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PlayerPrefs.FileName)));
        var ints = file.RootElement.GetProperty("ints");
        return (ints.GetProperty(MainMenu.NewGameKey).GetInt32(), ints.GetProperty(MainMenu.CameraSensitivityKey).GetInt32(),
            ints.GetProperty(MainMenu.GraphicsSettingsKey).GetInt32());
    }

    /// <summary>Writes, in the game's own format, a record as a climb saved mid-way leaves it.</summary>
    private static void SaveClimbInProgress(string data) => SaveFile.Write(data, new PlayerData { isNewGame = false, position = [3f, 6f] });
}
