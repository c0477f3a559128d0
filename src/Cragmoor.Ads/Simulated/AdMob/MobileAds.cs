using Cragmoor.Engine;

namespace Quorlith.NuvexAds.Simulated.AdMob;

/// <summary>
/// The simulated Google Mobile Ads SDK's entry point. Start-up completes on a worker thread after a short wait;
/// a second call is answered again, as the SDK does, without starting anything twice.
/// </summary>
public static class MobileAds
{
    private const double StartUpSeconds = 0.15;
    private static readonly object Gate = new();
    private static readonly List<string> TestDevices = new();
    private static volatile bool _initialized;

    internal static void ResetState()
    {
        _initialized = false;
        lock (Gate) TestDevices.Clear();
    }

    public static bool isInitialized => _initialized;

    public static void Initialize(Action<InitializationStatus?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var status = new InitializationStatus(new Dictionary<string, AdapterState>(StringComparer.Ordinal)
        {
            ["GADMobileAds"] = AdapterState.Ready,
            ["GADMediationAdapterAppLovin"] = AdapterState.Ready,
            ["GADMediationAdapterIronSource"] = AdapterState.Ready,
        });
        var wait = isInitialized ? 0 : StartUpSeconds;
        SimulatedNetwork.Raise(wait, () =>
        {
            _initialized = true;
            onComplete(status);
        });
    }

    /// <summary>Devices that get test ads; the simulated network serves only test ads, so it just keeps the list.</summary>
    public static void SetTestDeviceIds(IEnumerable<string> ids)
    {
        lock (Gate)
        {
            TestDevices.Clear();
            TestDevices.AddRange(ids.Where(id => !string.IsNullOrEmpty(id)));
        }
    }

    internal static SimulatedNetwork network => SimulatedNetworks.adMob;
}
