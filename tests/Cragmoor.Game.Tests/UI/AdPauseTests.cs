/*
 * Runs the ad pause panel and its timer on simulated time and checks when the notice appears, what
 * its countdown reads and when the gameplay controls are hidden. The constructor builds the
 * controls, the panel with its header, and a pause provider. StartTimer adds the repeating timer
 * just for the tests about the cycle, while the others show the panel directly. Pausing goes
 * through the static GameEventHandler, and the tests then read the active flags and the header
 * text.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Cragmoor.Core.UI.Panels;
using Quorlith.Modules.Analytics;

namespace Cragmoor.Game.Tests.UI;

/// <summary>The timed ad pause: when the notice comes, what it counts, and how the player's pause moves it.</summary>
public sealed class AdPauseTests : IDisposable
{
    private readonly UiSandbox _sandbox = new();
    private readonly GameObject _controls;
    private readonly AdPausePanel _panel;
    private readonly Text _header;

    public AdPauseTests()
    {
        using var batch = EngineLoop.Batch();
        _controls = UIFactory.CreateCanvas("GameplayControls").gameObject;
        var hud = UIFactory.CreateCanvas("Hud", 10);
        var card = UIFactory.CreateImage(hud.transform, "AdPause", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 150f), Color.white);
        _panel = card.gameObject.AddComponent<AdPausePanel>();
        _panel._panel = card;
        _header = UIFactory.CreateText(card.transform, "Header", "", new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 120f));
        _panel._header = _header;
        // The notice must start hidden, since noticeShown reads this flag and several tests expect
        // false before the timer has acted.
        card.gameObject.SetActive(false);
        new GameObject("PauseProvider").AddComponent<PauseProvider>()._gameplayUserInterface = _controls;
    }

    public void Dispose() => _sandbox.Dispose();

    private bool noticeShown => _panel.gameObject.activeSelf;

    /// <summary>
    /// Singular is for 1 alone, so zero reads "0 seconds"; the line break is \r\n whatever the
    /// platform.
    /// </summary>
    private static string Header(int seconds) => $"Ad pause after\r\n {seconds} {(seconds == 1 ? "second" : "seconds")}";

    private void StartTimer(float delay)
    {
        var timer = new GameObject("AdPause").AddComponent<AdPauseTimer>();
        timer._delay = delay;
        timer._panel = _panel;
        timer._gameplayUserInterface = _controls;
    }

    /// <summary>
    /// With a delay of 60 the notice comes at 56, counts 3, 2, 1, 0 a second apart and goes at 60;
    /// the next comes at 60 + 56 = 116. Samples sit 0.1 s either side of the changes because time
    /// moves in frames.
    /// </summary>
    [Fact]
    public void Every_delay_the_controls_give_way_to_a_countdown_from_3_and_the_ad_is_asked_for_at_the_delay()
    {
        new GameObject("Analytics").AddComponent<LabAnalytics>();
        StartTimer(60f);
        (float time, bool shown, int? count)[] timeline =
        [
            (55.9f, false, null), (56.1f, true, 3), (57.1f, true, 2), (58.1f, true, 1), (59.1f, true, 0), (59.9f, true, 0),
            (60.1f, false, null), (115.9f, false, null), (116.1f, true, 3),
        ];
        foreach (var (time, shown, count) in timeline)
        {
            UiSandbox.RunUntil(time);
            Assert.True(noticeShown == shown, $"at {time} s the notice should be {(shown ? "shown" : "hidden")}");
            Assert.Equal(!shown, _controls.activeSelf);
            if (count is int n) Assert.Equal(Header(n), _header.text);
            // Counts matching log lines so far, so the rows after 60 s also prove the ad was not
            // asked for twice.
            var asked = _sandbox.Messages(LogLevel.Info).Count(m => m == "Analytics: " + AdPauseTimer.ShownEvent);
            Assert.Equal(time > 60f ? 1 : 0, asked);
        }
    }

    [Fact]
    public void The_time_a_full_screen_ad_is_up_does_not_count_toward_the_next_notice()
    {
        object ad = new();
        StartTimer(60f);
        UiSandbox.Run(50f);
        // Held time is left out: 50 + 5.8 = 55.8 is still short of 56, and 0.4 more passes it.
        Time.Hold(ad);
        UiSandbox.Run(30f);
        Assert.False(noticeShown);
        Time.Release(ad);
        UiSandbox.Run(5.8f);
        Assert.False(noticeShown);
        UiSandbox.Run(0.4f);
        Assert.True(noticeShown);
    }

    [Fact]
    public void A_cycle_that_ends_its_wait_in_the_pause_skips_its_notice_and_the_next_comes_a_full_wait_later()
    {
        StartTimer(60f);
        UiSandbox.RunUntil(55f);
        GameEventHandler.GamePaused();
        UiSandbox.RunUntil(56.5f);
        Assert.False(noticeShown);

        GameEventHandler.GameUnPaused();
        // The wait ended at 56, inside the pause, so a new wait of 56 starts there and ends at
        // 112.
        UiSandbox.RunUntil(111.9f);
        Assert.False(noticeShown);
        Assert.True(_controls.activeSelf);
        UiSandbox.RunUntil(112.1f);
        Assert.True(noticeShown);
    }

    [Fact]
    public void Pausing_during_the_countdown_keeps_the_controls_hidden_until_the_game_resumes()
    {
        StartTimer(60f);
        UiSandbox.RunUntil(57f);
        GameEventHandler.GamePaused();
        // The countdown would have ended at 60, yet the controls stay hidden at 61 because the
        // game is still paused.
        UiSandbox.RunUntil(61f);
        Assert.False(noticeShown);
        Assert.False(_controls.activeSelf);

        GameEventHandler.GameUnPaused();
        Assert.True(_controls.activeSelf);
    }

    [Fact]
    public void Hiding_the_notice_early_stops_its_countdown_and_showing_it_again_starts_from_3()
    {
        _panel.ShowWithAnimation();
        UiSandbox.Run(1.5f);
        Assert.Equal(Header(2), _header.text);

        _panel.Hide();
        UiSandbox.Run(2f);
        // A countdown left running would have gone below 2 during these two seconds.
        Assert.Equal(Header(2), _header.text);

        _panel.ShowWithAnimation();
        Assert.Equal(Header(3), _header.text);
        UiSandbox.Run(1.1f);
        Assert.Equal(Header(2), _header.text);
    }

    [Fact]
    public void A_notice_shown_during_the_pause_does_not_count()
    {
        GameEventHandler.GamePaused();
        _panel.ShowWithAnimation();
        UiSandbox.Run(1.5f);

        // Showing normally writes 3 at once, so an untouched header means the countdown never
        // began.
        Assert.Equal("", _header.text);
    }
}
