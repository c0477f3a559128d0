namespace Quorlith.NuvexAds.Simulated;

/// <summary>
/// The ready full-screen ads of a network that keeps them itself (one per unit), loaded and shown by unit id:
/// the common part of the MAX and LevelPlay SDK facades.
/// </summary>
public sealed class FullScreenShelf
{
    private readonly object _gate = new();
    private readonly Dictionary<string, SimulatedFullScreenAd> _ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    public FullScreenShelf(AdFormat format, Func<SimulatedNetwork> network)
    {
        this.format = format;
        _network = network;
        events = new NetworkFormatEvents(format);
    }

    private readonly Func<SimulatedNetwork> _network;

    public AdFormat format { get; }
    public NetworkFormatEvents events { get; }

    /// <summary>Starts a load for <paramref name="unitId"/> unless one is ready or already loading.</summary>
    public void Load(string? unitId)
    {
        var key = unitId ?? "";
        lock (_gate)
        {
            if (_ready.ContainsKey(key) || !_loading.Add(key)) return;
        }
        var network = _network();
        var plan = network.PlanLoad(format, key);
        var relay = events.For(key, network.name);
        SimulatedNetwork.Raise(plan.latency, () =>
        {
            lock (_gate)
            {
                _loading.Remove(key);
                if (plan.filled) _ready[key] = new SimulatedFullScreenAd(network, format, key, plan.ecpm);
            }
            if (plan.filled) relay.OnLoaded();
            else relay.OnFailedToLoad(plan.error!);
        });
    }

    public bool IsReady(string? unitId)
    {
        lock (_gate) return _ready.TryGetValue(unitId ?? "", out var ad) && ad.canShow;
    }

    /// <summary>Main thread: shows the ready ad of the unit; without one the stream reports a display failure.</summary>
    public void Show(string? unitId)
    {
        var key = unitId ?? "";
        SimulatedFullScreenAd? ad;
        lock (_gate)
        {
            if (_ready.Remove(key, out ad) && !ad.canShow) ad = null;
        }
        var relay = events.For(key, _network().name);
        if (ad is null)
        {
            SimulatedNetwork.Raise(0, () => relay.OnFailedToShow(new SimulatedError(SimulatedError.NotReady, "No ad is ready for this unit.")));
            return;
        }
        ad.Show(relay);
    }

    public void Clear()
    {
        lock (_gate)
        {
            _ready.Clear();
            _loading.Clear();
        }
        events.Clear();
    }
}
