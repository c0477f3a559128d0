/*
 * Checks that the options panel stores, applies and redisplays its settings, keeps stored values
 * within range, and fits into the pause menu's flow. The panel is built by OptionsPanelLayout,
 * beside a PauseScreen that supplies the menu it is opened from. Tests move the controls and read
 * PlayerPrefs, GameSettings and the engine state, or store a value first and see what is read
 * back. Opening the panel loads the current settings into its controls, so stored values must be
 * set before Open.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Cragmoor.Core.UI.Buttons;
using Quorlith.Cragmoor.Core.UI.Panels;

namespace Cragmoor.Game.Tests.UI;

/// <summary>The options panel as the menus build it: what each control keeps and applies, and the way in and out of it.</summary>
public sealed class OptionsPanelTests : IDisposable
{
    private readonly UiSandbox _sandbox = new();
    private readonly PauseScreen _screen = new();
    private readonly OptionsPanel _options;

    public OptionsPanelTests()
    {
        _options = OptionsPanelLayout.Build(UIFactory.CreateCanvas("Options", 30).transform);
        EngineLoop.Tick(UiSandbox.Frame);
    }

    public void Dispose() => _sandbox.Dispose();

    private static string SettingsFile => Path.Combine(Application.persistentDataPath, PlayerPrefs.FileName);

    [Fact]
    public void Each_control_keeps_its_setting_applies_it_and_shows_it_again_when_reopened()
    {
        _options.Open();
        UiSandbox.Run(0.5f);
        _options._mouseSpeed!.value = 1.2f;
        // The camera setting is a whole number: 8.3 is stored as 8, and the slider comes back at 8
        // on reopening.
        _options._cameraSensitivity!.value = 8.3f;
        _options._volume!.value = 0.4f;
        UiSandbox.Click(_options._invertGrab!);
        UiSandbox.Click(_options._fullscreen!);

        Assert.Equal(1.2f, PlayerPrefs.GetFloat(GameSettings.MouseSpeedKey), 4);
        Assert.Equal(8, PlayerPrefs.GetInt(GameSettings.CameraSensitivityKey));
        Assert.Equal(0.4f, PlayerPrefs.GetFloat(GameSettings.SoundVolumeKey), 4);
        Assert.Equal(1, PlayerPrefs.GetInt(GameSettings.InvertGrabKey));
        Assert.Equal(1, PlayerPrefs.GetInt(GameSettings.FullscreenKey));
        // Volume and full screen take effect as soon as they are changed, while the panel is still
        // open.
        Assert.Equal(0.4f, AudioListener.volume, 4);
        Assert.True(Screen.fullScreen);
        Assert.Equal(["1.20", "8", "40%"], new[] { _options._mouseSpeedValue!.text, _options._cameraSensitivityValue!.text, _options._volumeValue!.text });

        UiSandbox.Click(_options._closeButton!);
        UiSandbox.Run(0.5f);
        Assert.False(_options.IsOpen);
        // Looks in the file itself, since PlayerPrefs alone would not show that closing the panel
        // had saved to disk.
        Assert.Contains(GameSettings.SoundVolumeKey, File.ReadAllText(SettingsFile));

        // Both settings change while the panel is closed, so the reopened controls must be reading
        // them afresh and not keeping their old positions.
        PlayerPrefs.SetFloat(GameSettings.MouseSpeedKey, 0.3f);
        GameSettings.fullscreen = false;
        _options.Open();
        Assert.Equal(0.3f, _options._mouseSpeed.value, 4);
        Assert.Equal(8f, _options._cameraSensitivity.value);
        Assert.True(_options._invertGrab!.isOn);
        Assert.False(_options._fullscreen!.isOn);
    }

    // A settings file edited by hand cannot take the game outside the ranges the controls offer.
    [Theory]
    [InlineData(GameSettings.MouseSpeedKey, 99f, 1.5f)]
    [InlineData(GameSettings.MouseSpeedKey, -1f, 0.1f)]
    [InlineData(GameSettings.SoundVolumeKey, 7f, 1f)]
    [InlineData(GameSettings.SoundVolumeKey, -0.5f, 0f)]
    public void Stored_values_out_of_range_are_read_within_it(string key, float stored, float read)
    {
        PlayerPrefs.SetFloat(key, stored);
        _options.Open();
        var slider = key == GameSettings.MouseSpeedKey ? _options._mouseSpeed! : _options._volume!;
        Assert.Equal(read, slider.value, 4);
        // The slider and the setting are checked separately, so the limit must hold for code that
        // reads the setting without the panel.
        Assert.Equal(read, key == GameSettings.MouseSpeedKey ? GameSettings.mouseSpeed : GameSettings.soundVolume, 4);
    }

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(40, 10)]
    public void A_stored_camera_setting_out_of_range_is_read_within_it(int stored, int read)
    {
        PlayerPrefs.SetInt(GameSettings.CameraSensitivityKey, stored);
        Assert.Equal(read, GameSettings.cameraSensitivity);
    }

    /// <summary>
    /// The expected scales agree with 720 divided by the window height, rounded to steps of 0.05
    /// and kept between 0.5 and 1: 720 / 1080 = 0.667 gives 0.65, and 720 / 2160 = 0.333 is raised
    /// to 0.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1366, 768, 0.95f)]
    [InlineData(1920, 1080, 0.65f)]
    [InlineData(2560, 1440, 0.5f)]
    [InlineData(3840, 2160, 0.5f)]
    public void The_render_scale_follows_the_window_until_the_player_sets_one_which_is_kept_in_steps_of_five(int width, int height, float automatic)
    {
        // The window size is static, so it is remembered here and put back in the finally block
        // even when an assertion fails.
        var window = Screen.size;
        try
        {
            Screen.SetSize(width, height);
            GameSettings.ApplyStored();
            _options.Open();
            Assert.Equal((automatic, automatic * 100f), (GameSettings.renderScale, _options._renderScale!.value));
            // An automatic scale is not stored, otherwise the next start would take it for the
            // player's own choice.
            Assert.False(PlayerPrefs.HasKey(GameSettings.RenderScaleKey));

            // 73 goes to the nearest step of five, 75, which is applied and stored as 0.75.
            _options._renderScale.value = 73f;
            Assert.Equal((0.75f, "75%"), (QualitySettings.renderScale, _options._renderScaleValue!.text));
            Assert.Equal(0.75f, PlayerPrefs.GetFloat(GameSettings.RenderScaleKey), 4);

            // The next start takes the kept scale, whatever the window.
            QualitySettings.UseAutomaticRenderScale();
            Screen.SetSize(800, 600);
            // The automatic scale has just been switched back on, so 0.75 can only come from the
            // stored value.
            GameSettings.ApplyStored();
            Assert.Equal(0.75f, QualitySettings.renderScale, 4);
        }
        finally
        {
            Screen.SetSize((int)window.X, (int)window.Y);
        }
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(-1f, 0.5f)]
    public void A_stored_render_scale_out_of_range_is_read_within_it(float stored, float read)
    {
        PlayerPrefs.SetFloat(GameSettings.RenderScaleKey, stored);
        GameSettings.ApplyStored();
        Assert.Equal(read, GameSettings.renderScale);
    }

    [Fact]
    public void Opened_from_the_pause_menu_it_takes_the_menu_s_place_and_the_pause_key_goes_back_then_resumes()
    {
        var open = PauseScreen.MakeButton<OpenOptionsButton>(_screen.card.transform, "Options", new Vector2(0.5f), new Vector2(0f, -100f));
        open._options = _options;
        // Tells the button which panel gives way to the options and comes back when they close.
        open._returnTo = _screen.panel;
        var hotkey = new GameObject("Keys").AddComponent<PauseHotkey>();
        hotkey._openButton = _screen.open.GetComponent<Button>();
        hotkey._closeButton = _screen.close.GetComponent<Button>();
        // The hotkey gets three buttons: one that opens the pause, one that closes it, and the
        // options' close button as the way back.
        hotkey._backButton = _options._closeButton;
        EngineLoop.Tick(UiSandbox.Frame);

        PressEscape();
        Assert.True(_screen.provider.IsPaused);
        UiSandbox.Click(open);
        UiSandbox.Run(0.5f);
        Assert.True(_options.IsOpen);
        Assert.False(_screen.panel.gameObject.activeSelf);

        // With the options up, Escape goes back one level only: the pause menu returns and the
        // game stays paused until the next press.
        PressEscape();
        Assert.False(_options.IsOpen);
        Assert.True(_screen.panel.gameObject.activeSelf);
        Assert.True(_screen.provider.IsPaused);

        PressEscape();
        Assert.False(_screen.provider.IsPaused);
    }

    private static void PressEscape()
    {
        // The key is down for a single frame and released before the half second that lets the
        // panels settle, so one call is one press.
        Input.SetKey(KeyCode.Escape, true);
        Input.BeginFrame();
        EngineLoop.Tick(UiSandbox.Frame);
        Input.SetKey(KeyCode.Escape, false);
        Input.BeginFrame();
        UiSandbox.Run(0.5f);
    }
}
