using System.Numerics;
using System.Text.Json;
using Cragmoor.Content;
using Cragmoor.Content.Scenes;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Content.Scenes.StartUp;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Presentation;
using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated.AdMob;
using Quorlith.NuvexAds.Simulated.LevelPlay;
using Quorlith.NuvexAds.Simulated.Max;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The app's chain of scenes, start-up → splash → main menu → climb: headless on the registered scenes,
/// stepped at 60 frames a second and driven through the UI's pointer routing, and in the built game's window
/// under X, driven with xdotool and read back from its telemetry.
/// </summary>
[Collection(EngineState.Name)]
public class SceneChainTests : IClassFixture<DesktopFixture>, IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly string[] ChainInOrder =
    [
        $"Scene loaded: {StartUpScene.Name} (#0)",
        $"Scene loaded: {SplashScene.Name} (#1)",
        $"Scene loaded: {MainMenuScene.Name} (#2)",
        $"Scene loaded: {MainMenu.GameplaySceneName} (#3)",
    ];

    private readonly DesktopFixture _fixture;
    private readonly string _data;

    public SceneChainTests(DesktopFixture fixture)
    {
        _fixture = fixture;
        ContentStatics.Reset();
        _data = fixture.NewFolder("chain");
        Engine.Application.SetPersistentDataPath(_data);
        SceneCatalog.RegisterAll();
    }

    public void Dispose()
    {
        ContentStatics.Reset();
        Engine.Application.SetPersistentDataPath(null);
    }

    [Fact]
    public void The_game_starts_at_the_start_up_scene_whose_next_scene_is_the_splash()
    {
        Assert.Equal(StartUpScene.Name, SceneCatalog.DefaultScene);
        Assert.Equal(StartUpScene.Name, SceneManager.NameOf(0));
        Assert.Equal(SplashScene.Name, SceneManager.NameOf(BootstrapStartScreen.NextSceneIndex));
        Assert.Equal(MainMenuScene.Name, Splash.NextScene);
    }

    [Fact]
    public void Headless_the_chain_reaches_the_climb_through_the_menu_in_the_chosen_skin()
    {
        PlayerPrefs.SetInt(GameManager.SelectedMaterialKey, 2);
        PlayerPrefs.SetInt(MaterialCustomization.UnlockedMaterialsKey + 2, 1);
        Engine.Application.targetFrameRate = -1;
        QualitySettings.vSyncCount = 1;
        SceneManager.LoadScene(SceneCatalog.DefaultScene);

        RunUntilScene(SplashScene.Name, 2f);
        Assert.Equal((144, 0), (Engine.Application.targetFrameRate, QualitySettings.vSyncCount));
        RunUntilScene(MainMenuScene.Name, Splash.WaitSeconds + 1f);
        Click("Play");
        RunUntilScene(MainMenu.GameplaySceneName, MainMenu.LoadingDelay + 1f);
        EngineLoop.Tick(Frame);

        var visual = EngineObject.FindObjectOfType<HumanoidBody>()!;
        Assert.Same(ClimberColors.Skins[2], visual.colors);
        Assert.Single(EngineObject.FindObjectsOfType<LabAnalytics>());
        Assert.Equal(1, PlayerPrefs.GetInt(LabAnalytics.SessionKey));
        Assert.Equal(1, PlayerPrefs.GetInt(MainMenu.NewGameKey));
    }

    [Fact]
    public void Headless_leaving_the_climb_for_the_menu_and_restarting_it_keep_one_analytics_service()
    {
        SceneManager.LoadScene(SceneCatalog.DefaultScene);
        RunUntilScene(MainMenuScene.Name, Splash.WaitSeconds + 2f);
        Click("Play");
        RunUntilScene(MainMenu.GameplaySceneName, MainMenu.LoadingDelay + 1f);

        // What the pause panel's exit and restart buttons do.
        SceneManager.LoadScene(MainMenuScene.Name);
        EngineLoop.Tick(Frame);
        Click("Play");
        RunUntilScene(MainMenu.GameplaySceneName, MainMenu.LoadingDelay + 1f);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        EngineLoop.Run(0.5f, Frame);

        Assert.Equal(MainMenu.GameplaySceneName, SceneManager.GetActiveScene().name);
        Assert.Single(EngineObject.FindObjectsOfType<HumanoidBody>());
        Assert.Single(EngineObject.FindObjectsOfType<LabAnalytics>());
        Assert.Equal(1, PlayerPrefs.GetInt(LabAnalytics.SessionKey));
    }

    [Fact]
    public void Headless_the_first_start_asks_for_ad_consent_before_anything_else_and_asks_once()
    {
        Engine.Application.SetPersistentDataPath(_fixture.NewFolder("first", consentAnswered: false));
        SceneManager.LoadScene(SceneCatalog.DefaultScene);
        EngineLoop.Run(StartUpScene.StartDelay + 3f, Frame);

        // The clock stands still under the dialog: the start-up scene waits, and so does the ad layer.
        var dialog = GDPRManager.Instance!.dialog!;
        Assert.Equal((0f, StartUpScene.Name), (Time.timeScale, SceneManager.GetActiveScene().name));
        Assert.False(MobileAds.isInitialized || MaxSdk.IsInitialized || LevelPlaySdk.isInitialized, "an ad network started before the answer");
        Press(dialog.toggle!);
        Press(dialog.closeButton!);

        Assert.True(dialog.closed);
        Assert.Equal((1, 0), (PlayerPrefs.GetInt(GDPRManager.GdprKey), PlayerPrefs.GetInt(GDPRManager.NpaKey, -1)));
        Assert.Equal(1f, Time.timeScale);
        RunUntilScene(MainMenuScene.Name, Splash.WaitSeconds + 2f);
        Click("Play");
        // The next start goes straight on.
        SceneManager.LoadScene(SceneCatalog.DefaultScene);
        EngineLoop.Run(0.5f, Frame);
        Assert.Null(GDPRManager.Instance!.dialog);
    }

    [SkippableFact]
    public void In_the_window_the_app_opens_at_start_up_and_reaches_the_climb_when_Play_is_pressed()
    {
        var (game, xdo, window) = StartInteractive(_fixture.NewFolder("data"));
        using (game)
        {
            var menu = SettledMenu(game, "playButton");
            Assert.Equal("play", menu.Value("menu.choices").GetString());

            xdo.Press(window, menu.Vector("playButton"));

            game.WaitForTelemetry(l => InScene(l, MainMenuScene.Name) && l.Has("menu.loading") && l.Value("menu.loading").GetBoolean(), Patience, "the loading panel");
            game.WaitForTelemetry(l => InScene(l, MainMenu.GameplaySceneName), Patience, "the climb");
            var log = game.standardError;
            var at = ChainInOrder.Select(line => log.IndexOf(line, StringComparison.Ordinal)).ToArray();
            Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"scenes loaded out of order:\n{log}");
        }
    }

    [SkippableFact]
    public void In_the_window_Quit_closes_the_app_cleanly_and_the_next_start_offers_to_continue_a_saved_climb()
    {
        var data = _fixture.NewFolder("data");
        var (first, xdo, window) = StartInteractive(data, "--scene", MainMenuScene.Name);
        using (first)
        {
            var menu = SettledMenu(first, "quitButton");
            xdo.Press(window, menu.Vector("quitButton"));
            Assert.Equal(0, first.WaitForExit(Patience));
        }
        Assert.Equal((1, 5, 0), FirstRunSettings(data));
        SaveClimbInProgress(data);

        var (second, xdo2, window2) = StartInteractive(data, "--scene", MainMenuScene.Name);
        using (second)
        {
            var menu = SettledMenu(second, "continueButton");
            Assert.Equal("continue", menu.Value("menu.choices").GetString());

            xdo2.Press(window2, menu.Vector("continueButton"));

            second.WaitForTelemetry(l => InScene(l, MainMenu.GameplaySceneName), Patience, "the climb");
        }
    }

    /// <summary>
    /// A climb played in the window, left hanging and closed (the game saves as it closes), is found where it was
    /// after Continue: over its first five seconds the torso neither sinks nor is thrown more than half a metre,
    /// and turns less than 20°.
    /// </summary>
    [SkippableFact]
    public void In_the_window_a_climb_closed_while_hanging_is_continued_where_it_hung()
    {
        var data = _fixture.NewFolder("data");
        var (first, xdo, window) = StartInteractive(data, "--scene", MainMenu.GameplaySceneName);
        float hung;
        using (first)
        {
            var ready = first.WaitForTelemetry(l => l.Has("leftStickScreen") && l.Has("height"), Patience, "the climb");
            ClimbInTheWindow.PullUp(xdo, window, ready, 12);
            // Hands off the sticks: the climber takes hold with both hands and hangs; two lines a second apart agree.
            // It is left hanging with its left hand the higher, leaning to the right (a negative angle, which the
            // save keeps wrapped to just under 360), as climbers are left as often as not.
            var leftStick = ready.Vector("leftStickScreen");
            var reach = new Vector2(0f, (float)ready.Number("leftStickRadius") * 0.9f);
            JsonElement hanging = default;
            var since = 0;
            for (var tries = 0; tries < 6; tries++)
            {
                hanging = first.WaitForTelemetry(HangingStill(since), Patience, "the climber hanging still");
                if (hanging.Vector("leftHandScreen").Y < hanging.Vector("rightHandScreen").Y - LeanPixels) break;
                xdo.Drag(window, leftStick, leftStick - reach, TimeSpan.FromMilliseconds(450));
                since = first.telemetry[^1].GetProperty("frame").GetInt32();
            }
            Assert.True(hanging.Vector("leftHandScreen").Y < hanging.Vector("rightHandScreen").Y - LeanPixels, "the left hand never hung the higher");
            hung = hanging.Vector("torso").Y;
            first.Signal("TERM");
            Assert.Equal(0, first.WaitForExit(Patience));
        }
        Assert.True(hung > PlayerData.StartPosition.Y + 1f, $"the climb got no higher than {hung:0.0}");

        var (second, xdo2, window2) = StartInteractive(data, "--scene", MainMenuScene.Name);
        using (second)
        {
            var menu = SettledMenu(second, "continueButton");
            xdo2.Press(window2, menu.Vector("continueButton"));
            // Telemetry comes once a second: six lines of the climb span its first five seconds.
            var resumed = new List<(float y, float angle)>();
            bool FiveSeconds(JsonElement l)
            {
                if (InScene(l, MainMenu.GameplaySceneName) && l.Has("torsoAngle"))
                    resumed.Add((l.Vector("torso").Y, (float)l.Number("torsoAngle")));
                return resumed.Count >= 6;
            }
            second.WaitForTelemetry(FiveSeconds, Patience, "five seconds of the resumed climb");
            var seen = string.Join(", ", resumed.Select(r => $"{r.y:0.00} m {r.angle:0}°"));
            Assert.True(resumed.All(r => MathF.Abs(r.y - hung) < 0.5f && MathF.Abs(r.angle - resumed[0].angle) < 20f),
                $"hung at {hung:0.00} m before closing; resumed at {seen}");
        }
    }

    /// <summary>How much higher on screen one hand is than the other for the climber to hang leaning.</summary>
    private const float LeanPixels = 15f;

    /// <summary>
    /// A telemetry test that holds on the second of two lines in a row, after frame <paramref name="since"/>, with
    /// both hands holding and the torso still.
    /// </summary>
    private static Func<JsonElement, bool> HangingStill(int since)
    {
        JsonElement? previous = null;
        return l =>
        {
            if (l.GetProperty("frame").GetInt32() <= since) return false;
            var still = previous is { } p && Holding(p) && Holding(l) && MathF.Abs(l.Vector("torso").Y - p.Vector("torso").Y) < 0.05f;
            previous = l;
            return still;
        };
    }

    private static bool Holding(JsonElement line) =>
        line.Has("leftGrip") && line.Value("leftGrip").GetString() != "" && line.Value("rightGrip").GetString() != "";

    /// <summary>
    /// The first telemetry line of the main menu with <paramref name="button"/> on it after the one that first showed
    /// it: lines come a second apart, and by the second the menu's buttons have finished coming in, so a press lands
    /// on a button that takes it (on a busy machine the first line can come while they are still moving).
    /// </summary>
    private static JsonElement SettledMenu(GameProcess game, string button)
    {
        var first = game.WaitForTelemetry(l => InScene(l, MainMenuScene.Name) && l.Has(button), Patience, $"the main menu's {button}");
        var frame = first.GetProperty("frame").GetInt32();
        return game.WaitForTelemetry(l => InScene(l, MainMenuScene.Name) && l.Has(button) && l.GetProperty("frame").GetInt32() > frame,
            Patience, "the menu settled");
    }

    private static void RunUntilScene(string name, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds && SceneManager.GetActiveScene().name != name; t += Frame) EngineLoop.Tick(Frame);
        Assert.Equal(name, SceneManager.GetActiveScene().name);
    }

    /// <summary>Presses and releases the pointer on a shown menu button, as the window's input would, once the menu has settled.</summary>
    private static void Click(string slot)
    {
        EngineLoop.Run(0.5f, Frame);
        var centre = Press(GameObject.Find(slot)!.GetComponentInChildren<Button>()!);
        Assert.True(EngineObject.FindObjectOfType<MainMenu>()!.isLoading, $"pressing {slot} at {centre} did not start the game");
    }

    /// <summary>Presses and releases the pointer at the centre of a control, through the UI's pointer routing.</summary>
    private static Vector2 Press(Component control)
    {
        var centre = control.GetComponent<UIRect>()!.GetScreenRect().center;
        UIEventSystem.PointerDown(UIEventSystem.MousePointerId, centre);
        EngineLoop.Tick(Frame);
        UIEventSystem.PointerUp(UIEventSystem.MousePointerId, centre);
        EngineLoop.Tick(Frame);
        return centre;
    }

    private (GameProcess game, Xdotool xdo, string window) StartInteractive(string data, params string[] args)
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var game = _fixture.Launch([.. args, "--telemetry", "--data-dir", data]);
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        try
        {
            return (game, xdo, xdo.FindWindow(Engine.Application.productName, Patience));
        }
        catch (TimeoutException e)
        {
            // Say what the game did meanwhile: a window that never came is a different fault from a game that ended.
            var state = game.hasExited ? "the game had ended" : "the game was still running";
            var said = game.standardError;
            throw new TimeoutException($"{e.Message} On display {_fixture.display.display} {state}; " +
                $"{game.telemetry.Count} telemetry lines; its last words: {said[Math.Max(0, said.Length - 1500)..]}", e);
        }
    }

    private static bool InScene(JsonElement line, string scene) => line.GetProperty("scene").GetString() == scene;

    private static (int newGame, int sensitivity, int graphics) FirstRunSettings(string data)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PlayerPrefs.FileName)));
        var ints = file.RootElement.GetProperty("ints");
        return (ints.GetProperty(MainMenu.NewGameKey).GetInt32(), ints.GetProperty(MainMenu.CameraSensitivityKey).GetInt32(),
            ints.GetProperty(MainMenu.GraphicsSettingsKey).GetInt32());
    }

    /// <summary>Writes, in the game's own format, a record as a climb saved mid-way leaves it.</summary>
    private void SaveClimbInProgress(string data)
    {
        Engine.Application.SetPersistentDataPath(data);
        SaveSystemJ.playerData = new PlayerData { isNewGame = false, position = [3f, 6f] };
        SaveSystemJ.SaveToFile();
        // The record is written on the save's own thread (flushed to disk, on a busy machine not at once): the next
        // game must find it there when it starts.
        BackgroundFileWriter.WaitForAll();
        ContentStatics.Reset();
        Engine.Application.SetPersistentDataPath(_data);
    }
}
