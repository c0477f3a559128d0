/*
 * Drives a PauseScreen with input and stepped frames, then checks the pause from several sides:
 * the provider's flag, the audio listener, which of the controls and the panel is active, the run
 * clock and the log. Pausing is started by a click on the open button, by Escape and by the window
 * losing focus. The sandbox field resets the shared engine state before each test body runs, and
 * Dispose undoes its settings.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Modules.Analytics;

namespace Cragmoor.Game.Tests.UI;

/// <summary>The pause button, the pause panel and the resume button, clicked where they are drawn.</summary>
public sealed class PauseFlowTests : IDisposable
{
    private readonly UiSandbox _sandbox = new();
    private readonly List<string> _announced = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// All four events go into one list, so a single comparison checks their order as well as that
    /// none is missing or raised twice. Events raised before this call are not recorded.
    /// </summary>
    private void Listen()
    {
        GameEventHandler.OnGameTimerStopped += () => _announced.Add("timer stopped");
        GameEventHandler.OnGamePaused += () => _announced.Add("paused");
        GameEventHandler.OnGameUnpaused += () => _announced.Add("unpaused");
        GameEventHandler.OnGameTimerActivated += () => _announced.Add("timer activated");
    }

    [Fact]
    public void Pausing_and_resuming_announce_in_order_and_swap_the_controls_for_the_panel_and_back()
    {
        var screen = new PauseScreen();
        Listen();
        UiSandbox.Run(0.5f);

        UiSandbox.Click(screen.open);
        UiSandbox.Run(0.5f);

        Assert.Equal(["timer stopped", "paused"], _announced);
        Assert.True(screen.provider.IsPaused);
        Assert.True(AudioListener.pause);
        Assert.False(screen.controls.activeSelf);
        Assert.True(screen.panel.gameObject.activeSelf);

        UiSandbox.Click(screen.close);
        UiSandbox.Run(0.5f);

        Assert.Equal(["timer stopped", "paused", "unpaused", "timer activated"], _announced);
        Assert.False(screen.provider.IsPaused);
        Assert.False(AudioListener.pause);
        Assert.True(screen.controls.activeSelf);
        Assert.False(screen.panel.gameObject.activeSelf);
        // The controls take clicks again.
        UiSandbox.Click(screen.open);
        Assert.True(screen.provider.IsPaused);
    }

    [Fact]
    public void The_run_clock_holds_while_paused_and_goes_on_after()
    {
        var screen = new PauseScreen();
        // Ending half a second past 01:05 keeps the label clear of a change of second, so small
        // errors in adding up frames cannot alter it.
        UiSandbox.Run(65.5f);
        Assert.Equal("01:05", screen.timerLabel.text);
        var atPause = screen.timer.Value;

        UiSandbox.Click(screen.open);
        UiSandbox.Run(3f);
        Assert.Equal("01:05", screen.timerLabel.text);
        Assert.Equal(atPause, screen.timer.Value);

        UiSandbox.Click(screen.close);
        UiSandbox.Run(1f);
        // 65.5 s and 1 s after resuming make 66.5, hence 01:06; had the 3 s of pause counted, it
        // would read 01:09.
        Assert.Equal("01:06", screen.timerLabel.text);
        Assert.InRange(screen.timer.Value, atPause + 0.9f, atPause + 1.1f);
    }

    [Fact]
    public void The_run_clock_makes_no_garbage_as_the_seconds_go_by()
    {
        var screen = new PauseScreen();
        // The first change of second happens here, before measuring, so what is allocated once at
        // the start does not count.
        UiSandbox.Run(1.5f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        UiSandbox.Run(70f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 1.5 + 70 = 71.5 s, so the measured stretch also crosses a full minute. The text is
        // checked after the count is taken, which keeps the assertion's own allocations out of it.
        Assert.Equal("01:11", screen.timerLabel.text);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pause_is_logged_to_analytics_when_the_service_is_there(bool withService)
    {
        if (withService) new GameObject("Analytics").AddComponent<LabAnalytics>();
        var screen = new PauseScreen();
        UiSandbox.Run(0.1f);

        // No frame runs between this click and the checks, so the pause and its log line must come
        // within the click itself.
        UiSandbox.Click(screen.open);

        Assert.True(screen.provider.IsPaused);
        var logged = _sandbox.Messages(LogLevel.Info).Count(m => m == "Analytics: GamePaused");
        Assert.Equal(withService ? 1 : 0, logged);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_panel_like_the_buttons_but_not_a_switched_off_button()
    {
        var screen = new PauseScreen();
        var hotkey = new GameObject("Keys").AddComponent<PauseHotkey>();
        // The hotkey is given the same two buttons that the other tests click.
        hotkey._openButton = screen.open.GetComponent<Button>();
        hotkey._closeButton = screen.close.GetComponent<Button>();
        UiSandbox.Run(0.1f);

        PressEscape();
        Assert.True(screen.provider.IsPaused);
        UiSandbox.Run(0.5f);
        PressEscape();
        Assert.False(screen.provider.IsPaused);
        UiSandbox.Run(0.5f);

        screen.open.Disable();
        PressEscape();
        Assert.False(screen.provider.IsPaused);
    }

    [Fact]
    public void Leaving_the_window_pauses_as_the_button_does_without_an_ad_and_the_menu_waits_on_return()
    {
        // With the service there, the missing log line below shows that losing focus does not log
        // the pause, not merely that nobody could log it.
        new GameObject("Analytics").AddComponent<LabAnalytics>();
        var screen = new PauseScreen();
        new GameObject("Focus").AddComponent<FocusPause>()._pauseButton = screen.open;
        Listen();
        UiSandbox.Run(1.5f);

        Application.NotifyWindowFocusChanged(false);
        UiSandbox.Run(2f);
        Application.NotifyWindowFocusChanged(true);
        UiSandbox.Run(0.5f);

        Assert.Equal(["timer stopped", "paused"], _announced);
        Assert.True(screen.provider.IsPaused && screen.panel.gameObject.activeSelf && AudioListener.pause);
        // The clock stopped at 1.5 s; counting the 2 s away and the 0.5 s after would have shown
        // 00:04.
        Assert.Equal("00:01", screen.timerLabel.text);
        Assert.DoesNotContain("Analytics: GamePaused", _sandbox.Messages(LogLevel.Info));

        UiSandbox.Click(screen.close);
        screen.open.Disable();
        Application.NotifyWindowFocusChanged(false);
        UiSandbox.Run(0.5f);
        Assert.False(screen.provider.IsPaused);
    }

    /// <summary>
    /// The release gets a frame of its own, so a second call starts from a key that is up and
    /// counts as a new press.
    /// </summary>
    private static void PressEscape()
    {
        Input.SetKey(KeyCode.Escape, true);
        Input.BeginFrame();
        EngineLoop.Tick(UiSandbox.Frame);
        Input.SetKey(KeyCode.Escape, false);
        Input.BeginFrame();
        EngineLoop.Tick(UiSandbox.Frame);
    }
}
