/*
 * Runs the content's registered scenes inside the test process, where time passes only when a test
 * ticks the engine loop. The constructor gives each test reset statics, its own data folder and
 * registered scenes, and Dispose undoes the statics and the path. A test loads the default scene,
 * lets RunUntilScene tick to a named scene, and goes on through Click, which finds a menu button
 * and hands it to Press. Engine, scene manager and preferences are static state shared by the
 * whole process, so the class belongs to the EngineState collection.
 */
using System.Numerics;
using Cragmoor.Content;
using Cragmoor.Content.Scenes;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Content.Scenes.StartUp;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Presentation;
using Quorlith.Modules.Analytics;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated.AdMob;
using Quorlith.NuvexAds.Simulated.LevelPlay;
using Quorlith.NuvexAds.Simulated.Max;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The app's chain of scenes, start-up → splash → main menu → climb: headless on the registered scenes,
/// stepped at 60 frames a second and driven through the UI's pointer routing (the same chain in the built game's
/// window is in <see cref="SceneChainWindowTests"/>, which runs beside the engine's tests).
/// </summary>
[Collection(EngineState.Name)]
public class SceneChainTests : IClassFixture<DesktopFixture>, IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly DesktopFixture _fixture;
    private readonly string _data;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. The tests that
    /// expect a stored session count of 1 need preferences that no earlier test has written to.
    /// </summary>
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

    /// <summary>
    /// Scenes are looked up by index as well as by name, so a change in the order of registration
    /// that moves the start-up scene from 0, or the splash from NextSceneIndex, fails here.
    /// </summary>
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
        // Skin 2 is both selected and marked as unlocked, the unlock key being the prefix with the
        // skin's number appended; the climber must then wear Skins[2].
        PlayerPrefs.SetInt(GameManager.SelectedMaterialKey, 2);
        PlayerPrefs.SetInt(MaterialCustomization.UnlockedMaterialsKey + 2, 1);
        // Both values differ from the 144 and 0 asserted at the splash, so the assertion can only
        // hold if the chain itself set them.
        Engine.Application.targetFrameRate = -1;
        QualitySettings.vSyncCount = 1;
        SceneManager.LoadScene(SceneCatalog.DefaultScene);

        RunUntilScene(SplashScene.Name, 2f);
        Assert.Equal((144, 0), (Engine.Application.targetFrameRate, QualitySettings.vSyncCount));
        RunUntilScene(MainMenuScene.Name, Splash.WaitSeconds + 1f);
        Click("Play");
        RunUntilScene(MainMenu.GameplaySceneName, MainMenu.LoadingDelay + 1f);
        // RunUntilScene stops as soon as the scene's name matches, so the climb gets one more
        // frame before its objects are inspected.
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
        // The restarted scene has the same name as the one it replaces, so RunUntilScene would
        // return without a tick; a fixed half second is run instead.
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
        // Replaces the folder set by the constructor with one where consent is still unanswered,
        // and must come before the first scene loads.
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
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal((1, 0), (PlayerPrefs.GetInt(GDPRManager.GdprKey), PlayerPrefs.GetInt(GDPRManager.NpaKey, -1)));
        // Time has to run again here, or the chain could not get past the start-up scene below.
        Assert.Equal(1f, Time.timeScale);
        RunUntilScene(MainMenuScene.Name, Splash.WaitSeconds + 2f);
        Click("Play");
        // The next start goes straight on.
        SceneManager.LoadScene(SceneCatalog.DefaultScene);
        EngineLoop.Run(0.5f, Frame);
        Assert.Null(GDPRManager.Instance!.dialog);
    }

    /// <summary>
    /// Ticks until the named scene is active or maxSeconds of simulated time have passed, then
    /// asserts the name, so a timeout fails with the scene it was stuck in. With 2 seconds that is
    /// about 120 frames; if the scene is already active, none is run.
    /// </summary>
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
        // Checked at once, so a press that missed its button fails here with its position and not
        // later as a scene that never came.
        Assert.True(EngineObject.FindObjectOfType<MainMenu>()!.isLoading, $"pressing {slot} at {centre} did not start the game");
    }

    /// <summary>Presses and releases the pointer at the centre of a control, through the UI's pointer routing.</summary>
    private static Vector2 Press(Component control)
    {
        // The centre is taken once, before the press, so the release lands on the same point even
        // if the press moves the control. Each half gets a frame of its own.
        var centre = control.GetComponent<UIRect>()!.GetScreenRect().center;
        UIEventSystem.PointerDown(UIEventSystem.MousePointerId, centre);
        EngineLoop.Tick(Frame);
        UIEventSystem.PointerUp(UIEventSystem.MousePointerId, centre);
        EngineLoop.Tick(Frame);
        return centre;
    }


}
