/*
 * Drives the main menu through the scenes that MenuFixture registers: the menu at build index 0
 * and a gameplay scene holding only a marker. A test sets PlayerPrefs, audio state or the
 * fixture's arrange hook first, because Start loads the menu and runs its first frame, where the
 * start-up work is done. It then calls the handlers the buttons would call and steps frames until
 * the load operation or the gameplay marker appears. The static engine state these tests change is
 * shared, so each one holds a FrontSandbox that resets it before and after.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Modules.Analytics;

namespace Cragmoor.Game.Tests.Front;

public class MainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so this initializer gives
    /// every case a reset engine and its own settings folder before the body runs.
    /// </summary>
    private readonly FrontSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Any stored "NewGame" other than 1 might be expected to count as a first run, but 7 does not:
    /// of these rows only an absent key and 0 cause the write. The row with sensitivity 3 and
    /// "NewGame" 0 shows that the write replaces an existing value.
    /// </summary>
    public static TheoryData<int?, int?, bool> FirstRunCases => new()
    {
        // stored "NewGame" (null: absent), stored "CameraSenstivity" before, whether the first-run keys are written
        { null, null, true },
        { 0, 3, true },
        { 1, 3, false },
        { 7, null, false },
    };

    [Theory]
    [MemberData(nameof(FirstRunCases))]
    public void The_first_start_of_an_install_writes_the_first_run_settings_once(int? newGame, int? sensitivity, bool writes)
    {
        if (newGame is { } n) PlayerPrefs.SetInt(MainMenu.NewGameKey, n);
        if (sensitivity is { } s) PlayerPrefs.SetInt(MainMenu.CameraSensitivityKey, s);

        new MenuFixture().Start();

        if (writes)
        {
            Assert.Equal(1, PlayerPrefs.GetInt(MainMenu.NewGameKey));
            Assert.Equal(5, PlayerPrefs.GetInt(MainMenu.CameraSensitivityKey));
            // The default of -1 tells a stored 0 apart from a missing key, which would otherwise
            // read the same.
            Assert.Equal(0, PlayerPrefs.GetInt(MainMenu.GraphicsSettingsKey, -1));
            return;
        }
        Assert.Equal(newGame, PlayerPrefs.GetInt(MainMenu.NewGameKey));
        // Reads a missing key as null so that it can be compared with the row's null; the { 7,
        // null } case must not create the key.
        Assert.Equal(sensitivity, PlayerPrefs.HasKey(MainMenu.CameraSensitivityKey) ? PlayerPrefs.GetInt(MainMenu.CameraSensitivityKey) : null);
        Assert.False(PlayerPrefs.HasKey(MainMenu.GraphicsSettingsKey));
    }

    [Fact]
    public void A_later_start_leaves_the_settings_and_deleting_NewGame_makes_the_next_start_write_them_again()
    {
        new MenuFixture().Start();
        // 9 and 2 differ from the first-run values 5 and 0, so a second write would show.
        PlayerPrefs.SetInt(MainMenu.CameraSensitivityKey, 9);
        PlayerPrefs.SetInt(MainMenu.GraphicsSettingsKey, 2);

        SceneManager.LoadScene(MenuFixture.MenuScene);
        EngineLoop.Tick(FrontSandbox.Frame);
        Assert.Equal(9, PlayerPrefs.GetInt(MainMenu.CameraSensitivityKey));

        // Only this key is removed. The next start must bring back 1, 5 and 0 together,
        // overwriting the 9 and 2 stored above.
        PlayerPrefs.DeleteKey(MainMenu.NewGameKey);
        SceneManager.LoadScene(MenuFixture.MenuScene);
        EngineLoop.Tick(FrontSandbox.Frame);
        Assert.Equal((1, 5, 0), (PlayerPrefs.GetInt(MainMenu.NewGameKey), PlayerPrefs.GetInt(MainMenu.CameraSensitivityKey),
            PlayerPrefs.GetInt(MainMenu.GraphicsSettingsKey)));
    }

    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(1f, false, true)]
    [InlineData(0.5f, true, true)]
    public void The_sound_control_shown_at_start_matches_the_master_volume(float volume, bool offShown, bool onShown)
    {
        // Set before Start because the menu chooses between the two controls in its first frame.
        // Both objects begin active, and a volume strictly between 0 and 1, such as 0.5, hides
        // neither.
        AudioListener.volume = volume;

        var menu = new MenuFixture().Start();

        Assert.Equal((offShown, onShown), (menu.SoundOffButton!.activeSelf, menu.SoundOnButton!.activeSelf));
    }

    [Fact]
    public void Leaving_a_paused_climb_for_the_menu_lets_the_sound_play_again()
    {
        AudioListener.pause = true;
        new MenuFixture().Start();
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void The_sound_controls_set_the_master_volume_and_swap()
    {
        var menu = new MenuFixture().Start();

        menu.Sound(0f);
        Assert.Equal((0f, true, false), (AudioListener.volume, menu.SoundOffButton!.activeSelf, menu.SoundOnButton!.activeSelf));
        menu.Sound(1f);
        Assert.Equal((1f, false, true), (AudioListener.volume, menu.SoundOffButton.activeSelf, menu.SoundOnButton.activeSelf));
    }

    [Fact]
    public void Start_wakes_the_music_object_and_plays_the_menu_music_looping()
    {
        // 4800 mono samples at 48000 Hz last 0.1 s, longer than the single 1/60 s frame that Start
        // runs.
        var clip = AudioClip.Create("Music", new float[4800], 1, 48000);
        var fixture = new MenuFixture
        {
            arrange = f =>
            {
                var bgm = new GameObject("BGM") { tag = BGM.Tag };
                bgm.AddComponent<AudioSource>().mute = true;
                f.menu.BgSound = clip;
            },
        };

        var menu = fixture.Start();

        Assert.False(GameObject.FindWithTag(BGM.Tag)!.GetComponent<AudioSource>()!.mute);
        Assert.Same(clip, menu.source!.clip);
        Assert.True(menu.source.loop);
        Assert.True(menu.source.isPlaying);
    }

    [Fact]
    public void The_first_menu_to_start_stays_the_menu_of_record_until_it_is_gone()
    {
        var first = new MenuFixture().Start();
        // Joins the scene that already holds the first menu, and its own first frame must not take
        // over the static reference.
        var second = new GameObject("Another").AddComponent<MainMenu>();
        EngineLoop.Tick(FrontSandbox.Frame);
        Assert.Same(first, MainMenu.mainmenu);

        // Loading the menu scene again discards both earlier menus, so the static reference must
        // let go of the first one and must not pass to the second.
        SceneManager.LoadScene(MenuFixture.MenuScene);
        EngineLoop.Tick(FrontSandbox.Frame);
        Assert.NotSame(first, MainMenu.mainmenu);
        Assert.NotSame(second, MainMenu.mainmenu);
    }

    [Fact]
    public void Play_shows_the_loading_panel_and_loads_the_gameplay_scene_after_two_and_a_half_seconds_of_real_time()
    {
        var menu = new MenuFixture().Start();
        // A slowed clock beforehand shows that SceneLoad itself puts the time scale back to 1.
        Time.timeScale = 0.5f;

        menu.SceneLoad();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(menu.Loading!.activeSelf);
        // The wait counts real time: a stopped game clock does not hold it up.
        Time.timeScale = 0f;
        var frames = FrontSandbox.FramesUntil(() => menu.operation is not null, 5f);

        // 2.5 s at 60 frames a second is 150 frames, with one frame allowed either way for
        // rounding.
        Assert.InRange(frames, 149, 151);
        Assert.False(MenuFixture.inGameplay);
        // FramesUntil returns -1 if the scene never opens and 0 if it is already open, so a result
        // above 0 means it opened on a later frame.
        Assert.True(FrontSandbox.FramesUntil(() => MenuFixture.inGameplay, 1f) > 0);
    }

    [Fact]
    public void The_loading_bar_follows_the_load_and_is_full_when_the_load_waits_for_activation()
    {
        var menu = new MenuFixture().Start();
        menu.SceneLoad();
        FrontSandbox.FramesUntil(() => menu.operation is not null, 5f);
        var seen = new List<float>();
        // The limit of 60 samples ends the loop if the load never finishes. Each sample is taken
        // after its tick, so the last one comes from the tick that brought gameplay up.
        while (!MenuFixture.inGameplay && seen.Count < 60)
        {
            EngineLoop.Tick(FrontSandbox.Frame);
            seen.Add(menu.LoadingSlider!.fillAmount);
        }

        Assert.True(MenuFixture.inGameplay);
        Assert.True(seen[0] < 1f, "the bar was full before the load had begun");
        // Equal to its own sorted copy means the fill never went backwards; repeated values are
        // allowed.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, seen[^1]);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_loading_bar_counts_a_load_waiting_at_nine_tenths_as_full(float progress, float fill)
    {
        // Progress is scaled by 0.9 and capped: 0.45 / 0.9 gives 0.5, while 1 / 0.9 would be about
        // 1.11 and is held at 1.
        Assert.Equal(fill, MainMenu.LoadingFill(progress), 5);
    }

    [Fact]
    public void Play_is_logged_once_and_a_second_press_starts_nothing_more()
    {
        var analytics = new GameObject("LabAnalytics").AddComponent<LabAnalytics>();
        // The service is created before the fixture loads the menu scene, so without this call it
        // would be destroyed by that load and the press would find nothing to log to.
        EngineObject.DontDestroyOnLoad(analytics);
        var menu = new MenuFixture().Start();

        menu.SceneLoad();
        menu.SceneLoad();
        // The extra 0.2 s gives the load time to finish after the delay, so a second load started
        // by the second press would also have shown up in the log.
        FrontSandbox.Run(MainMenu.LoadingDelay + 0.2f);

        Assert.True(EngineObject.IsAlive(analytics));
        Assert.Single(_sandbox.Messages(LogLevel.Info), m => m == "Analytics: Play");
        Assert.Single(_sandbox.Messages(LogLevel.Info), m => m.StartsWith("Scene loaded: " + MainMenu.GameplaySceneName, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_analytics_service_Play_still_loads_the_game()
    {
        var menu = new MenuFixture().Start();

        menu.SceneLoad();

        Assert.True(FrontSandbox.FramesUntil(() => MenuFixture.inGameplay, MainMenu.LoadingDelay + 1f) > 0);
    }

    [Fact]
    public void Button_sound_plays_once_over_the_menu_on_its_own_player()
    {
        var fixture = new MenuFixture { arrange = f => f.menu.ButtonSound = AudioClip.Create("Click", new float[4800], 1, 48000) };
        var menu = fixture.Start();

        menu.PressButton();

        // The click uses the AudioSource on the menu's own object. menu.source sits on the
        // separate Music object and has to stay silent.
        Assert.True(menu.GetComponent<AudioSource>()!.isPlaying);
        Assert.False(menu.source!.isPlaying);
    }

    [Fact]
    public void Quit_asks_the_app_to_close()
    {
        var menu = new MenuFixture().Start();

        menu.Quit();

        Assert.True(Application.quitRequested);
    }
}
