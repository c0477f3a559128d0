/*
 * Follows the scenes that run before the menu: the start-up screen, the two kinds of splash and
 * the music object that stays through loads. Each test registers a short chain with LoadFirst,
 * whose build callback creates the component and sets its fields before the first frame. Frames
 * are then stepped until the scene, load operation or label changes, and the count is compared
 * with the expected seconds times 60. Counts allow a frame or so either way for rounding.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Game.Tests.Front;

/// <summary>The start-up scene, the two splashes and the music object, each in a small chain of scenes stepped at 60 frames a second.</summary>
public class StartUpChainTests : IDisposable
{
    private readonly FrontSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_start_up_scene_sets_the_frame_rate_at_once_and_loads_build_index_1_after_its_delay()
    {
        // Both values are set to something other than the expected 144 and 0, so the first frame
        // has to change them.
        Application.targetFrameRate = 30;
        QualitySettings.vSyncCount = 1;
        FrontSandbox.LoadFirst(("StartUp", _ => new GameObject("Boot").AddComponent<BootstrapStartScreen>()._startDelay = 0.5f),
            FrontSandbox.Empty("Splash"), FrontSandbox.Empty("MainMenu"));

        EngineLoop.Tick(FrontSandbox.Frame);
        Assert.Equal((144, 0), (Application.targetFrameRate, QualitySettings.vSyncCount));

        // 0.5 s at 60 frames a second is 30 frames.
        var frames = FrontSandbox.FramesUntil(() => FrontSandbox.activeScene == "Splash", 2f);
        Assert.InRange(frames, 29, 31);
    }

    [Fact]
    public void The_start_up_delay_counts_game_time()
    {
        FrontSandbox.LoadFirst(("StartUp", _ => new GameObject("Boot").AddComponent<BootstrapStartScreen>()._startDelay = 0.5f),
            FrontSandbox.Empty("Splash"));
        EngineLoop.Tick(FrontSandbox.Frame);
        // The delay has begun by now. The 2 s run is four times its length, yet a stopped game
        // clock must hold the scene, unlike the menu's wait before gameplay.
        Time.timeScale = 0f;

        FrontSandbox.Run(2f);

        Assert.Equal("StartUp", FrontSandbox.activeScene);
    }

    [Fact]
    public void The_waiting_splash_keeps_the_screen_awake_and_opens_the_main_menu_after_ten_seconds()
    {
        Screen.sleepTimeout = SleepTimeout.SystemSetting;
        Splash? splash = null;
        FrontSandbox.LoadFirst(("Splash", _ => splash = new GameObject("Splash").AddComponent<Splash>()), FrontSandbox.Empty(Splash.NextScene));

        EngineLoop.Tick(FrontSandbox.Frame);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        // Ten seconds are 600 frames and one has already been stepped above, which leaves about
        // 599.
        var started = FrontSandbox.FramesUntil(() => splash!.operation is not null, 12f);
        var opened = FrontSandbox.FramesUntil(() => FrontSandbox.activeScene == Splash.NextScene, 1f);

        Assert.InRange(started, 598, 600);
        Assert.InRange(opened, 1, 10);
    }

    [Fact]
    public void A_key_press_on_the_splash_skips_the_rest_of_the_wait()
    {
        Splash? splash = null;
        FrontSandbox.LoadFirst(("Splash", _ => splash = new GameObject("Splash").AddComponent<Splash>()), FrontSandbox.Empty(Splash.NextScene));
        // The condition never holds, so this steps about one second of frames, well short of the
        // ten-second wait, and its -1 result is ignored.
        FrontSandbox.FramesUntil(() => false, 1f);
        Assert.Null(splash!.operation);

        Input.SetKey(KeyCode.Space, true);
        // Starts a new input frame so that the key set above counts as pressed during the tick
        // that follows; the release below is passed on in the same way.
        Input.BeginFrame();
        EngineLoop.Tick(FrontSandbox.Frame);
        Input.SetKey(KeyCode.Space, false);
        Input.BeginFrame();

        Assert.NotNull(splash.operation);
        Assert.InRange(FrontSandbox.FramesUntil(() => FrontSandbox.activeScene == Splash.NextScene, 1f), 0, 10);
    }

    [Fact]
    public void The_loading_bar_fills_over_the_loading_time_and_loads_build_index_1_in_the_frame_it_is_full()
    {
        SplashManager? splash = null;
        FrontSandbox.LoadFirst(("Splash", _ => splash = BarSplash(2f)), FrontSandbox.Empty("Next"));
        // Reads the label anew on each call. FramesUntil checks its condition before the first
        // tick, so the splash must already have been built by LoadFirst.
        var text = () => splash!.loadingText!.text;

        // Over 2 s each frame adds 1/120, about 0.83 percent. That is less than one percent, so no
        // whole number is skipped and the exact text "50%" does appear.
        var half = FrontSandbox.FramesUntil(() => text() == "Loading...50%", 3f);
        Assert.InRange(half, 59, 61);
        // Counting resumes from the frame where the first search stopped, so the two counts add up
        // to the full 120 frames.
        var done = FrontSandbox.FramesUntil(() => text() == "Loading...100%", 3f);
        Assert.InRange(half + done, 119, 121);
        // The frame that shows 100% is the one that asked for the next scene, which replaces this one as it ends.
        Assert.False(splash!.isStart);
        Assert.Equal("Next", FrontSandbox.activeScene);
    }

    [Theory]
    [InlineData(0f, "Loading...0%")]
    [InlineData(0.426f, "Loading...42%")]
    [InlineData(0.999f, "Loading...99%")]
    [InlineData(1f, "Loading...100%")]
    public void The_loading_text_shows_the_whole_percent_rounded_down(float fill, string expected)
    {
        // Rounding down turns 0.426 into 42 and keeps 0.999 at 99, so 100% is shown only when the
        // bar is full.
        Assert.Equal(expected, SplashManager.LoadingLabel(fill));
    }

    [Fact]
    public void The_music_object_outlives_scene_loads()
    {
        FrontSandbox.LoadFirst(("Splash", _ => new GameObject("Music", typeof(AudioSource), typeof(BGM)) { tag = BGM.Tag }),
            FrontSandbox.Empty("Menu"));
        // Gives the music object its first frame before its scene is replaced.
        EngineLoop.Tick(FrontSandbox.Frame);

        SceneManager.LoadScene("Menu");
        EngineLoop.Tick(FrontSandbox.Frame);

        Assert.NotNull(GameObject.FindWithTag(BGM.Tag));
        // Shows that the second scene really was loaded; otherwise finding the music object would
        // prove nothing.
        Assert.NotNull(GameObject.Find("Menu marker"));
    }

    private static SplashManager BarSplash(float loadingTime)
    {
        var go = new GameObject("Splash");
        var splash = go.AddComponent<SplashManager>();
        splash.loadingTime = loadingTime;
        splash.loadingBar = go.AddComponent<Image>();
        splash.loadingText = new GameObject("Text").AddComponent<Text>();
        return splash;
    }
}
