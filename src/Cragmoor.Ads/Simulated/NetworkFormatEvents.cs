namespace Quorlith.NuvexAds.Simulated;

/// <summary>
/// One format's event stream of a network that reports per format rather than per ad (MAX, LevelPlay): every
/// unit of the format raises here, on worker threads, with the unit id it concerns.
/// </summary>
public sealed class NetworkFormatEvents
{
    public event Action<string>? Loaded;
    public event Action<string, SimulatedError>? LoadFailed;
    public event Action<string>? Displayed;
    public event Action<string, SimulatedError>? DisplayFailed;
    public event Action<string>? Impression;
    public event Action<string, AdImpression>? RevenuePaid;
    public event Action<string>? Clicked;
    public event Action<string, double, string>? RewardReceived;
    public event Action<string>? Hidden;

    /// <summary>Drops every handler: an engine reset starts the SDKs afresh.</summary>
    public void Clear()
    {
        Loaded = null;
        LoadFailed = null;
        Displayed = null;
        DisplayFailed = null;
        Impression = null;
        RevenuePaid = null;
        Clicked = null;
        RewardReceived = null;
        Hidden = null;
    }

    public NetworkFormatEvents(AdFormat format)
    {
        this.format = format;
    }

    public AdFormat format { get; }

    /// <summary>A listener for one unit's ad, served by <paramref name="network"/>, that reports into this stream.</summary>
    public Relay For(string unitId, string network) => new(this, unitId, network);

    public sealed class Relay(NetworkFormatEvents events, string unitId, string network) : IFullScreenAdListener, IBannerListener
    {
        public void OnLoaded() => events.Loaded?.Invoke(unitId);
        public void OnFailedToLoad(SimulatedError error) => events.LoadFailed?.Invoke(unitId, error);
        public void OnOpened() => events.Displayed?.Invoke(unitId);
        public void OnImpression() => events.Impression?.Invoke(unitId);
        public void OnPaid(AdPaidValue value) =>
            events.RevenuePaid?.Invoke(unitId, new AdImpression(unitId, events.format, network, network + " test instance", value));
        public void OnClicked() => events.Clicked?.Invoke(unitId);
        public void OnFailedToShow(SimulatedError error) => events.DisplayFailed?.Invoke(unitId, error);
        public void OnRewardEarned(double amount, string type) => events.RewardReceived?.Invoke(unitId, amount, type);
        public void OnClosed() => events.Hidden?.Invoke(unitId);
    }
}
