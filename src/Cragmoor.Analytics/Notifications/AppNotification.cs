using Cragmoor.Engine;

namespace Quorlith.Modules.Notifications;

/// <summary>
/// Invites the player back: when the game loses focus one notification is scheduled <see cref="NotificationTime"/>
/// minutes later, with a message drawn from the list; when it regains focus everything pending is cancelled.
/// </summary>
public sealed class AppNotification : MonoBehaviour
{
    public AppNotifications? messeges;
    public int NotificationTime = 1;
    public Random random = new();

    private string messege = "";
    private int index;

    public string lastMessage => messege;
    public int lastIndex => index;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (Scheduler() is not { } scheduler) return;
        if (hasFocus)
        {
            scheduler.Initialize(cancelPending: true);
            return;
        }
        var list = messeges?.Notifications ?? [];
        if (list.Length == 0) return;
        index = random.Next(list.Length);
        messege = list[index];
        scheduler.SendNotification(Application.productName, messege, new TimeSpan(0, NotificationTime, 0));
    }

    private static DesktopNotificationScheduler? Scheduler() => FindObjectOfType<NotificationScheduler>()?.scheduler;
}
