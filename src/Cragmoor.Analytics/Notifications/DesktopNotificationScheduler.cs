using Cragmoor.Engine;

namespace Quorlith.Modules.Notifications;

/// <summary>
/// The local-notification scheduler of the desktop: a notification is held until its time comes and then shown
/// by the sink (the desktop's notification service, or the log). Pending ones can be cancelled, as the game does
/// when the player comes back and when it exits; they live only as long as the game runs.
/// </summary>
public sealed class DesktopNotificationScheduler : IDisposable
{
    private readonly INotificationSink _sink;
    private readonly TimeProvider _time;
    private readonly object _gate = new();
    private readonly Dictionary<int, (ScheduledNotification notification, ITimer timer)> _pending = new();
    private int _nextId = 1;

    public DesktopNotificationScheduler(INotificationSink sink, TimeProvider? time = null)
    {
        _sink = sink;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>The sink the desktop offers: its notification service when a session bus is given, else the log.</summary>
    public static INotificationSink DesktopSink()
    {
        var log = new LogNotificationSink();
        return FreedesktopNotificationSink.SessionAddress() is { } address ? new FreedesktopNotificationSink(address, log) : log;
    }

    public IReadOnlyList<ScheduledNotification> pending
    {
        get
        {
            lock (_gate) return _pending.Values.Select(p => p.notification).OrderBy(n => n.id).ToList();
        }
    }

    public void Initialize(bool cancelPending)
    {
        if (cancelPending) CancelAll();
    }

    public ScheduledNotification SendNotification(string title, string text, TimeSpan delay)
    {
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        lock (_gate)
        {
            var notification = new ScheduledNotification(_nextId++, title, text, _time.GetUtcNow() + delay);
            var timer = _time.CreateTimer(static state => ((DesktopNotificationScheduler)state!).DeliverDue(), this, delay, Timeout.InfiniteTimeSpan);
            _pending.Add(notification.id, (notification, timer));
            Log.Info($"Notifications => \"{text}\" in {delay.TotalMinutes:0.##} min");
            return notification;
        }
    }

    public void CancelAll()
    {
        lock (_gate)
        {
            foreach (var (_, timer) in _pending.Values) timer.Dispose();
            _pending.Clear();
        }
    }

    /// <summary>Shows every pending notification whose time has come (on the timer's thread).</summary>
    public void DeliverDue()
    {
        var now = _time.GetUtcNow();
        List<ScheduledNotification> due;
        lock (_gate)
        {
            due = _pending.Values.Select(p => p.notification).Where(n => n.dueAt <= now).OrderBy(n => n.id).ToList();
            foreach (var n in due)
            {
                _pending[n.id].timer.Dispose();
                _pending.Remove(n.id);
            }
        }
        foreach (var n in due) _sink.Show(n.title, n.text);
    }

    public void Dispose()
    {
        CancelAll();
        (_sink as IDisposable)?.Dispose();
    }
}
