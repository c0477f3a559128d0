/*
 * Clicks the restart, exit and news buttons and looks at what changed: the active scene, the
 * paused sound, the warnings logged or the links handed to the sandbox. The scene tests go through
 * LoadClimbWith, which registers a small climb scene and counts how often it is built.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Cragmoor.Core.UI.Buttons;

namespace Cragmoor.Game.Tests.UI;

/// <summary>The pause menu's buttons that leave or restart the climb or open a link, and how a button script takes clicks.</summary>
public sealed class MenuButtonTests : IDisposable
{
    private readonly UiSandbox _sandbox = new();
    private int _climbBuilds;
    private BaseButton? _button;

    public void Dispose() => _sandbox.Dispose();

    private static T Button<T>() where T : BaseButton, new() =>
        PauseScreen.MakeButton<T>(UIFactory.CreateCanvas().transform, typeof(T).Name, new Vector2(0.5f), Vector2.Zero);

    /// <summary>A climb scene holding one button of the kind; the menu scene only when asked for.</summary>
    private void LoadClimbWith<T>(bool withMenu) where T : BaseButton, new()
    {
        // Leaving the menu scene unregistered is how a test gets the case where exit has nowhere
        // to go.
        if (withMenu) SceneManager.Register(ExitGameButton.MenuScene, _ => new GameObject("Menu"));
        SceneManager.Register("Climb", _ =>
        {
            _climbBuilds++;
            _button = Button<T>();
        });
        // The builder has run by the time this returns: callers click _button straight away, with
        // no frame between.
        SceneManager.LoadScene("Climb");
    }

    [Fact]
    public void Restart_builds_the_current_scene_again_with_the_sound_back_on()
    {
        LoadClimbWith<RestartGameButton>(withMenu: true);
        // Paused beforehand, so that finding it off at the end shows the restart cleared it.
        AudioListener.pause = true;

        UiSandbox.Click(_button!);
        EngineLoop.Tick(UiSandbox.Frame);

        // One build comes from LoadClimbWith and the second from the restart.
        Assert.Equal(2, _climbBuilds);
        Assert.Equal("Climb", SceneManager.GetActiveScene().name);
        Assert.False(AudioListener.pause);
    }

    [Theory]
    [InlineData(true, "MainMenu")]
    [InlineData(false, "Climb")]
    public void Exit_goes_to_the_main_menu_and_leaves_the_sound_as_it_is(bool menuExists, string sceneAfter)
    {
        LoadClimbWith<ExitGameButton>(menuExists);
        AudioListener.pause = true;

        UiSandbox.Click(_button!);
        EngineLoop.Tick(UiSandbox.Frame);

        Assert.Equal(sceneAfter, SceneManager.GetActiveScene().name);
        Assert.True(AudioListener.pause);
        // With no menu scene the exit stays in the climb and logs exactly one warning; a
        // successful exit logs none.
        Assert.Equal(menuExists ? 0 : 1, _sandbox.Messages(LogLevel.Warning).Count);
    }

    [Theory]
    [InlineData(null, OpenNewsButton.DefaultLink)]
    [InlineData("https://news.example.org/cragmoor", "https://news.example.org/cragmoor")]
    [InlineData("  ", OpenNewsButton.DefaultLink)]
    [InlineData("file:///etc/passwd", null)]
    public void News_opens_the_configured_channel_and_only_a_web_address(string? setting, string? opened)
    {
        // The null row leaves the key unset, which must give the same default link as a blank
        // setting.
        if (setting is not null) PlayerPrefs.SetString(OpenNewsButton.LinkSetting, setting);
        var news = Button<OpenNewsButton>();

        UiSandbox.Click(news);

        // A blank setting falls back to the default link, but a file address opens nothing at all,
        // not even the default.
        Assert.Equal(opened is null ? [] : [opened], _sandbox.openedLinks);
    }

    [Fact]
    public void A_button_script_takes_clicks_only_while_it_and_its_button_are_on()
    {
        var news = Button<OpenNewsButton>();
        UiSandbox.Click(news);

        // Two separate switches are tried: enabled turns off the script alone, while Disable also
        // puts the target button in its disabled state. Of the four clicks only the first and last
        // open a link.
        news.enabled = false;
        UiSandbox.Click(news);
        news.enabled = true;
        news.Disable();
        UiSandbox.Click(news);
        Assert.Equal(SelectionState.Disabled, news.Target!.currentState);
        news.Enable();
        UiSandbox.Click(news);

        Assert.Equal(2, _sandbox.openedLinks.Count);
    }
}
