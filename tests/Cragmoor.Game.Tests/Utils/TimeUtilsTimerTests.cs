/*
 * Checks how TimeUtils.Timer carries seconds into minutes and hours, formats its time and stops at
 * a target. A test sets a starting time, then either moves the clock through Step or calls one of
 * its update or target methods directly. Step passes no duration to the timer: the frame time
 * reaches it through the engine's clock. That clock is shared state, so the constructor, which
 * xUnit runs before each case, resets it.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Utils;

namespace Cragmoor.Game.Tests.Utils;

public sealed class TimeUtilsTimerTests
{
    public TimeUtilsTimerTests()
    {
        GameStatics.Reset();
        // The clock's carry is tested with frames longer than the engine lets a stalled frame be.
        Time.maximumDeltaTime = 1f;
    }

    /// <summary>One engine frame of <paramref name="frame"/> seconds, then one step of the clock.</summary>
    private static void Step(TimeUtils.Timer timer, float frame, Action? reached = null)
    {
        // The tick comes first because Activate adds the time of the frame the engine has just
        // run; swapped, the clock would add the frame before.
        EngineLoop.Tick(frame);
        timer.Activate(reached);
    }

    /// <summary>
    /// In the second row 59.9 + 0.4 = 60.3 leaves 0.3 s and makes minute 60, which becomes an hour
    /// in the same step. The last row lands exactly on 60, which already carries.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 59.9f, 0.4f, 0, 1, 0.3f)]
    [InlineData(0, 59, 59.9f, 0.4f, 1, 0, 0.3f)]
    [InlineData(2, 59, 59.5f, 0.25f, 2, 59, 59.75f)]
    [InlineData(0, 5, 59.75f, 0.25f, 0, 6, 0f)]
    public void A_step_adds_the_frame_time_and_carries_one_minute_and_then_one_hour(
        int hours, int minutes, float seconds, float frame, int expectedHours, int expectedMinutes, float expectedSeconds)
    {
        var timer = new TimeUtils.Timer(true, true) { Hours = hours, Minutes = minutes, Seconds = seconds };

        Step(timer, frame);

        Assert.Equal((expectedHours, expectedMinutes), (timer.Hours, timer.Minutes));
        Assert.Equal(expectedSeconds, timer.Seconds, 3);
    }

    [Fact]
    public void At_most_one_minute_is_carried_per_step()
    {
        // 130 + 0.5 = 130.5 holds two full minutes, but one step takes off only 60, leaving 70.5.
        var timer = new TimeUtils.Timer(true, true) { Seconds = 130f };

        Step(timer, 0.5f);

        Assert.Equal(1, timer.Minutes);
        Assert.Equal(70.5f, timer.Seconds, 3);
    }

    [Fact]
    public void Counting_a_long_run_keeps_minutes_and_seconds_in_range_and_the_short_text_wraps_after_an_hour()
    {
        var timer = new TimeUtils.Timer(true, true);

        // 4 × 3601 frames of 0.25 s make 3601 s, one second past the hour. A quarter is exact in
        // binary, so the sum does not drift.
        for (var i = 0; i < 4 * 3601; i++)
        {
            Step(timer, 0.25f);
            Assert.InRange(timer.Seconds, 0f, 59.999f);
            Assert.InRange(timer.Minutes, 0, 59);
        }

        Assert.Equal(1, timer.Hours);
        Assert.Equal("00:01", timer.ShortTextTime);
        Assert.Equal("01:00:01", timer.FullTextTime);
    }

    [Fact]
    public void A_stopped_clock_does_not_move()
    {
        // The target of 5 is still far off, so it is the last argument, false, that holds the
        // clock.
        var timer = new TimeUtils.Timer(false, 5f, false);

        Step(timer, 0.25f);

        Assert.Equal(0f, timer.Seconds);
    }

    [Fact]
    public void A_target_clock_calls_back_once_advances_one_more_frame_and_then_stays()
    {
        var timer = new TimeUtils.Timer(false, 10f, true);
        var calls = 0;

        // Forty frames bring the clock to exactly 10 without a callback, because a step looks at
        // the target before adding its frame. The 41st finds 10, calls back and stops, yet still
        // adds its 0.25.
        for (var i = 0; i < 40; i++) Step(timer, 0.25f, () => calls++);
        Assert.Equal((0, true, 10f), (calls, timer.IsCanPlay, timer.Seconds));

        Step(timer, 0.25f, () => calls++);
        Assert.Equal((1, false, 10.25f), (calls, timer.IsCanPlay, timer.Seconds));

        for (var i = 0; i < 10; i++) Step(timer, 0.25f, () => calls++);
        Assert.Equal((1, 10.25f), (calls, timer.Seconds));
    }

    [Fact]
    public void The_target_counts_hours_and_minutes_too()
    {
        // The target is 3600 + 60 + 1 s and the clock starts at 3660.75, so the first step reaches
        // it and the second notices.
        var timer = new TimeUtils.Timer(false, 3661f, true) { Hours = 1, Minutes = 1, Seconds = 0.75f };

        Step(timer, 0.25f);
        Assert.True(timer.IsCanPlay);

        Step(timer, 0.25f);
        Assert.False(timer.IsCanPlay);
    }

    [Fact]
    public void An_infinite_clock_ignores_its_target()
    {
        var timer = new TimeUtils.Timer(true, 1f, true) { Seconds = 30f };

        Step(timer, 0.25f, () => Assert.Fail("an infinite clock has no target"));

        Assert.True(timer.IsCanPlay);
        Assert.False(timer.IsTargetTimeReached());
    }

    /// <summary>
    /// The query also acts: a true answer clears IsCanPlay. Being equal to the target counts as
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 9.75f, false)]
    [InlineData(false, 10f, 10f, true)]
    [InlineData(true, 10f, 20f, false)]
    public void IsTargetTimeReached_stops_the_clock_when_the_target_is_reached(bool infinite, float target, float seconds, bool reached)
    {
        var timer = new TimeUtils.Timer(infinite, target, true) { Seconds = seconds };

        Assert.Equal(reached, timer.IsTargetTimeReached());
        Assert.Equal(!reached, timer.IsCanPlay);
    }

    /// <summary>
    /// Second 60 makes minute 60, which passes on into the hour within the same call.
    /// </summary>
    [Theory]
    [InlineData(0, 59, 60f, 1, 0)]
    [InlineData(0, 30, 59f, 0, 30)]
    public void UpdateMinutes_carries_a_full_minute_into_the_hour(int hours, int minutes, float seconds, int expectedHours, int expectedMinutes)
    {
        var timer = new TimeUtils.Timer(true, true) { Hours = hours, Minutes = minutes, Seconds = seconds };

        timer.UpdateMinutes();

        Assert.Equal((expectedHours, expectedMinutes), (timer.Hours, timer.Minutes));
    }

    [Fact]
    public void UpdateHours_carries_only_full_hours()
    {
        var timer = new TimeUtils.Timer(true, true) { Minutes = 61 };

        timer.UpdateHours();
        Assert.Equal((1, 1), (timer.Hours, timer.Minutes));

        // The one minute left is under 60, so a repeated call changes nothing.
        timer.UpdateHours();
        Assert.Equal((1, 1), (timer.Hours, timer.Minutes));
    }
}
