using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Modules.Analytics.Common;
using Quorlith.Modules.Analytics.Data;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>Something a hand can hold: counts its holders, rides movable holds and drops pickups.</summary>
public class ClimbingSurface : MonoBehaviour
{
    /// <summary>How long a let-go pickup lingers before it is removed.</summary>
    public const float PickupLifetime = 2f;

    public SurfaceConfig Config { get; set; } = new();
    public int AnalyticsId;
    public string AnalyticsName = "";
    public int isGrabbed;
    public bool isFirstTouch;
    public bool isDynamic;
    public bool isPickup;
    public bool isVertical;
    public Rigidbody2D? dynamicRB;
    private IAppEventTracker _eventTracker = new AppEventTrackingAdapter();
    private string? _reachedEvent;
    private int _reachedEventId;
    private string? _reachedEventName;

    public SurfaceType Type => Config.Type;

    protected override void Awake()
    {
        dynamicRB ??= GetComponent<Rigidbody2D>();
        _ = ReachedEvent();
    }

    /// <summary>Where the first grab of this surface is reported; the analytics service unless a scene says otherwise.</summary>
    public void SetEventTracker(IAppEventTracker tracker) => _eventTracker = tracker;

    public void SurfaceGrabbed(ArmTouchHandler armScript)
    {
        if (!isFirstTouch) _eventTracker.LogEvent(ReachedEvent());
        isFirstTouch = true;
        isGrabbed++;
        if (isDynamic && dynamicRB is not null) dynamicRB.interpolation = RigidbodyInterpolation2D.Interpolate;
    }

    /// <summary>The first touch's event name, made with the surface (a climb reaches hundreds of holds, each once), and again if its id or name changed since.</summary>
    private string ReachedEvent()
    {
        if (_reachedEvent is not null && _reachedEventId == AnalyticsId && ReferenceEquals(_reachedEventName, AnalyticsName)) return _reachedEvent;
        (_reachedEventId, _reachedEventName) = (AnalyticsId, AnalyticsName);
        return _reachedEvent = AppEventsData.ClimbingSurfaceReachedWithId(AnalyticsId, AnalyticsName);
    }

    public void SurfaceReleased(ArmTouchHandler armScript)
    {
        isGrabbed--;
        if (isGrabbed == 0 && isDynamic && dynamicRB is not null) dynamicRB.interpolation = RigidbodyInterpolation2D.None;
        // The engine's timed destroy: a routine for it would leave garbage at every crate let go of.
        if (isPickup && isGrabbed == 0) Destroy(gameObject, PickupLifetime);
    }

    public void ActivatePickup()
    {
        if (!isPickup) return;
        var rb = GetComponent<Rigidbody2D>();
        if (rb is not null) rb.bodyType = RigidbodyType2D.Dynamic;
    }
}
