using Cragmoor.Engine;

namespace Quorlith.Modules.Notifications;

/// <summary>The scheduler's object in the scene: holds the desktop scheduler for as long as it lives, and cancels what is pending when it goes.</summary>
public sealed class NotificationScheduler : MonoBehaviour
{
    private DesktopNotificationScheduler? _scheduler;

    /// <summary>Set before the first use to choose where notifications go (tests, a host); else the desktop's own.</summary>
    public Func<DesktopNotificationScheduler> factory = () => new DesktopNotificationScheduler(DesktopNotificationScheduler.DesktopSink());

    public DesktopNotificationScheduler scheduler => _scheduler ??= factory();

    protected override void OnApplicationQuit() => scheduler.CancelAll();

    protected override void OnDestroy()
    {
        _scheduler?.Dispose();
        _scheduler = null;
    }
}
