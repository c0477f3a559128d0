namespace Cragmoor.Analytics.Tests.Notifications;

/// <summary>A clock the test moves by hand; its timers are real but far off, so only the test decides when things come due.</summary>
internal sealed class ManualClock : TimeProvider
{
    public DateTimeOffset now = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        System.CreateTimer(callback, state, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
}
