/*
 * Follows Schedule from the previous slot and the current time to the wait and the next slot.
 */
using Cragmoor.Desktop.Hosting;

namespace Cragmoor.Desktop.Tests.Hosting;

public class FrameLimiterTests
{
    private const double Period = 1.0 / 144;

    [Fact]
    public void An_early_frame_waits_for_its_slot()
    {
        var (wait, next) = FrameLimiter.Schedule(1.0, 1.002, Period);

        Assert.Equal(1.0 + Period, next, 9);
        Assert.Equal(1.0 + Period - 1.002, wait, 9);
    }

    [Fact]
    public void A_slightly_late_frame_does_not_wait_and_the_schedule_keeps_its_beat()
    {
        // Half a period past the due slot: the result is that slot, not the current time.
        var (wait, next) = FrameLimiter.Schedule(1.0, 1.0 + Period * 1.5, Period);

        Assert.Equal(0, wait);
        Assert.Equal(1.0 + Period, next, 9);
    }

    [Fact]
    public void A_stall_starts_a_new_schedule_instead_of_a_burst_of_frames()
    {
        // Half a second is 72 periods, so the schedule restarts at the current time.
        var (wait, next) = FrameLimiter.Schedule(1.0, 1.5, Period);

        Assert.Equal(0, wait);
        Assert.Equal(1.5, next, 9);
    }
}
