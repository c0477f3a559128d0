namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>What the SDK reports when its start-up is done: the state of each mediation adapter it carries.</summary>
public sealed class InitializationStatus
{
    private readonly Dictionary<string, AdapterState> _adapters;

    public InitializationStatus(Dictionary<string, AdapterState> adapters)
    {
        _adapters = adapters;
    }

    public IReadOnlyDictionary<string, AdapterState> GetAdapterStatusMap() => _adapters;
}
