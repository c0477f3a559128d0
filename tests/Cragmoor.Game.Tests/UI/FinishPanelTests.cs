/*
 * Checks what happens when the climber reaches the finish: the clock stops, the panel shows the
 * time and the records, and a new climb can be started. The constructor wires a FinishPanel to a
 * RunFinishHandler and to the pause button of a shared PauseScreen. A test runs simulated time as
 * the climb, calls ReachFinish to raise the body's finish event, then reads the labels. Records
 * live in RunRecords and PlayerPrefs, so runs within one test build on each other.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Cragmoor.Core.UI.Buttons;
using Quorlith.Cragmoor.Core.UI.Panels;

namespace Cragmoor.Game.Tests.UI;

/// <summary>Reaching the finish ends the run on a panel with its time; "New climb" starts a fresh run.</summary>
public sealed class FinishPanelTests : IDisposable
{
    private readonly UiSandbox _sandbox = new();
    private readonly PauseScreen _screen = new();
    private readonly FinishPanel _panel;
    private readonly Text _time;
    private readonly Text _best;
    private readonly Text _highest;
    private readonly NewClimbButton _newClimb;
    private int _requests;

    public FinishPanelTests()
    {
        var hud = UIFactory.CreateCanvas("Finish", 20).transform;
        var root = UIFactory.CreatePanel(hud, "FinishPanel", new Color(0f, 0f, 0f, 0.3f));
        var card = UIFactory.CreateImage(root.transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f), Color.white);
        _panel = root.gameObject.AddComponent<FinishPanel>();
        _panel._panel = card;
        _time = UIFactory.CreateText(card.transform, "Time", "", new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(200f, 60f));
        _panel._timeText = _time;
        _best = UIFactory.CreateText(card.transform, "Best", "", new Vector2(0.5f), new Vector2(-100f, 0f), new Vector2(180f, 40f));
        _panel._bestTimeText = _best;
        _highest = UIFactory.CreateText(card.transform, "Highest", "", new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(180f, 40f));
        _panel._highestText = _highest;
        _newClimb = PauseScreen.MakeButton<NewClimbButton>(card.transform, "NewClimb", new Vector2(0.5f), new Vector2(0f, -80f));
        _newClimb._panel = _panel;
        _panel.Hide();
        var handler = new GameObject("Finish").AddComponent<RunFinishHandler>();
        handler._panel = _panel;
        handler._pauseButton = _screen.open;
        // Counts the requests, so that a test can tell one click from a request raised twice.
        _panel.newClimbRequested += () => _requests++;
    }

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// The null-forgiving call throws if nothing has subscribed to the finish, which would expose a
    /// handler that failed to hook up.
    /// </summary>
    private void ReachFinish() => _screen.body.onFinishPoint!.Invoke();

    [Fact]
    public void The_finish_stops_the_clock_and_shows_the_run_time_with_the_pause_button_off()
    {
        UiSandbox.Run(42.5f);

        ReachFinish();
        UiSandbox.Run(3f);
        // A second touch three seconds later must change nothing; counted again, the time would
        // read 00:45 and not 00:42.
        ReachFinish();

        Assert.True(_panel.gameObject.activeSelf);
        Assert.Equal("00:42", _time.text);
        Assert.Equal("00:42", _screen.timerLabel.text);
        Assert.False(_screen.open.Target!.IsInteractable());
    }

    [Fact]
    public void A_run_that_saw_a_full_screen_ad_finishes_with_its_time_less_the_time_the_ad_was_up()
    {
        object ad = new();
        UiSandbox.Run(20.5f);
        Time.Hold(ad);
        UiSandbox.Run(30f);
        Assert.Equal("00:20", _screen.timerLabel.text);
        Time.Release(ad);
        // 20.5 + 10 = 30.5 s of climbing reads 00:30; with the 30 s of the ad included it would be
        // 01:00.
        UiSandbox.Run(10f);

        ReachFinish();

        Assert.Equal("00:30", _time.text);
        // A missing record becomes 0 and fails the range check, so this also proves that a best
        // time was stored.
        Assert.InRange(RunRecords.bestTime ?? 0f, 30f, 31f);
    }

    [Fact]
    public void New_climb_hides_the_panel_asks_for_the_new_climb_once_and_starts_the_clock_from_zero()
    {
        UiSandbox.Run(42.5f);
        ReachFinish();
        UiSandbox.Run(1f);

        UiSandbox.Click(_newClimb);
        UiSandbox.Run(0.5f);

        Assert.Equal(1, _requests);
        Assert.False(_panel.gameObject.activeSelf);
        // Half a second into the new run still reads 00:00, as whole seconds are cut and not
        // rounded; a clock merely resumed would show at least 00:42.
        Assert.Equal("00:00", _screen.timerLabel.text);
        Assert.True(_screen.open.Target!.IsInteractable());
        UiSandbox.Run(1f);
        Assert.Equal("00:01", _screen.timerLabel.text);
    }

    // Each row: seconds climbed, the height stood at on the way, then what the panel shows for best and highest.
    [Fact]
    public void The_finish_shows_the_best_time_so_far_and_the_highest_point_ever_reached()
    {
        (float seconds, float standAt, string best, string highest)[] runs =
        [
            (42.5f, 20.4f, "00:42 new!", "20m"),
            (50.2f, 7f, "00:42", "20m"),
            (30.2f, 31f, "00:30 new!", "31m"),
        ];
        // Row order matters because the records carry over. The second run is slower and lower, so
        // it keeps 00:42 and 20m and loses the "new!" mark; the third beats both.
        foreach (var (seconds, standAt, best, highest) in runs)
        {
            _screen.StandAt(standAt);
            UiSandbox.Run(seconds);
            ReachFinish();
            UiSandbox.Run(0.5f);
            Assert.Equal(best, _best.text);
            Assert.Equal(highest, _highest.text);
            // Starting a new climb resets the clock, so the next row's seconds are counted from
            // zero.
            UiSandbox.Click(_newClimb);
        }
        Assert.Equal(30.2f, RunRecords.bestTime!.Value, 1);
        Assert.Equal(31, RunRecords.highestPoint);
        Assert.True(PlayerPrefs.HasKey(RunRecords.BestTimeKey));
    }

    [Fact]
    public void Before_any_finish_there_is_no_best_time_and_a_stored_one_that_makes_no_sense_is_ignored()
    {
        Assert.Null(RunRecords.bestTime);
        // A negative time is read as no record at all, while a negative height below is read as 0.
        PlayerPrefs.SetFloat(RunRecords.BestTimeKey, -4f);
        Assert.Null(RunRecords.bestTime);
        PlayerPrefs.SetInt(RunRecords.HighestPointKey, -9);
        Assert.Equal(0, RunRecords.highestPoint);
    }
}
