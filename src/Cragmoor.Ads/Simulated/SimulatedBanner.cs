/*
 * Models one banner from load request to removal. Load takes a plan from the network, and Answer
 * runs on a worker thread once the plan's latency has passed: it marks the banner loaded,
 * registers it with AdScreen and calls the listener. The state flags are shared by the main thread
 * and the workers, so they are read and written under _gate.
 */
namespace Quorlith.NuvexAds.Simulated;

/// <summary>
/// A banner view of a given size in pixels at a screen position. It is on the screen while it is loaded,
/// visible and not destroyed; a new load replaces its ad.
/// </summary>
public sealed class SimulatedBanner
{
    private readonly object _gate = new();
    private bool _loaded;
    private bool _visible = true;
    private bool _destroyed;
    private IBannerListener? _listener;

    public SimulatedBanner(SimulatedNetwork network, AdFormat format, string unitId, int width, int height, ScreenPosition position)
    {
        this.network = network;
        this.format = format;
        this.unitId = unitId;
        this.width = width;
        this.height = height;
        this.position = position;
    }

    public SimulatedNetwork network { get; }
    public AdFormat format { get; }
    public string unitId { get; }
    public int width { get; }
    public int height { get; }
    public ScreenPosition position { get; }

    public bool loaded
    {
        get { lock (_gate) return _loaded; }
    }

    public bool visible
    {
        get { lock (_gate) return _visible; }
    }

    public bool onScreen
    {
        get { lock (_gate) return _loaded && _visible && !_destroyed; }
    }

    public void Load(IBannerListener listener)
    {
        if (IsDestroyed()) return;
        _listener = listener;
        // Drawn at request time rather than in Answer, so the random sequence follows the order of
        // requests and not thread timing.
        var plan = network.PlanLoad(format, unitId);
        SimulatedNetwork.Raise(plan.latency, () => Answer(plan, listener));
    }

    /// <summary>Main thread: the player tapped the banner.</summary>
    public void Click()
    {
        if (_listener is { } listener && onScreen) SimulatedNetwork.Raise(0, listener.OnClicked);
    }

    public void Show() => Set(ref _visible, true);

    public void Hide() => Set(ref _visible, false);

    public void Destroy()
    {
        lock (_gate) _destroyed = true;
        AdScreen.Remove(this);
    }

    private void Answer(LoadPlan plan, IBannerListener listener)
    {
        // The banner can be destroyed during the latency wait; its listener then hears nothing.
        if (IsDestroyed()) return;
        if (!plan.filled)
        {
            // _loaded is not touched here, so a failed reload leaves an earlier ad on the screen.
            listener.OnFailedToLoad(plan.error!);
            return;
        }
        Set(ref _loaded, true);
        AdScreen.Add(this);
        listener.OnLoaded();
        listener.OnPaid(AdPaidValue.FromEcpm(plan.ecpm));
    }

    private bool IsDestroyed()
    {
        lock (_gate) return _destroyed;
    }

    private void Set(ref bool field, bool value)
    {
        // The lock ends before Touch, so no AdScreen code runs while _gate is held.
        lock (_gate) field = value;
        AdScreen.Touch();
    }
}
