using Cragmoor.Engine;

namespace Quorlith.Modules.Notifications;

/// <summary>Sets the notification scheduler up at the first frame: its object made under this one, and nothing left pending from before.</summary>
public sealed class NotificationController : MonoBehaviour
{
    public NotificationScheduler? schedulerTemplate;
    public float DelayInRequest = 4f;
    /// <summary>When set, the scheduler's object uses it instead of the desktop's own scheduler.</summary>
    public Func<DesktopNotificationScheduler>? schedulerFactory;

    public NotificationScheduler? scheduler { get; private set; }

    protected override void Start() => Init();

    public void Init()
    {
        scheduler = schedulerTemplate is not null
            ? Instantiate(schedulerTemplate.gameObject, transform).GetComponent<NotificationScheduler>()
            : Child();
        if (scheduler is not null && schedulerFactory is not null) scheduler.factory = schedulerFactory;
        scheduler?.scheduler.Initialize(cancelPending: true);
    }

    private NotificationScheduler Child()
    {
        var go = new GameObject("NotificationScheduler");
        go.transform.SetParent(transform, false);
        return go.AddComponent<NotificationScheduler>();
    }
}
