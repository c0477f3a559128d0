using System.Text.Json;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.Modules.Analytics.Firebase;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Ads.Tests.Support;

/// <summary>
/// The ad layer as the start-up scene makes it, with the three real adapters over simulated networks, but with
/// the manager's timed start-up stopped so that a test drives each adapter itself. The networks are started and
/// have answered before the test begins. In-house slots record what they are asked.
/// </summary>
internal sealed class AdapterRig : IDisposable
{
    public const int Plenty = 8000;
    public const int Scarce = 500;

    public AdapterRig(NetworkProfile profile, int memory = Plenty, AdLayerOptions? options = null, Action<AdsConfigAndroid>? ids = null)
    {
        sandbox = new AdsSandbox(profile);
        manager = AdLayer.Create(options ?? new AdLayerOptions());
        manager.memoryProbe = () => memory;
        inHouse = manager.gameObject.AddComponent<RecordingInHouse>();
        var services = new GameObject("Analytics");
        services.AddComponent<LabAnalytics>();
        EngineLoop.Tick(AdsSandbox.Frame);
        manager.StopCoroutine(manager.startUp);
        ids?.Invoke(loader.adsConfigAndroid);
        adMob.ads = loader.adsConfigAndroid;
        levelPlay.ads = loader.adsConfigAndroid;
        manager.Init();
        if (!AdsSandbox.RunUntil(() => adMob._isInitialized && levelPlay.isinitialized && (memory < manager.deviceMemNeeded || Quorlith.NuvexAds.Simulated.Max.MaxSdk.IsInitialized)))
            throw new TimeoutException("the networks did not start");
        AdsSandbox.Settle();
    }

    public AdsSandbox sandbox { get; }
    public AdsManager manager { get; }
    public RecordingInHouse inHouse { get; }
    public AdsConfigLoader loader => AdsConfigLoader.Instance!;
    public GoogleAdsManager adMob => GoogleAdsManager.Instance!;
    public MaxAdsManager max => MaxAdsManager.Instance!;
    public LevelPlayAdsManager levelPlay => LevelPlayAdsManager.Instance!;

    /// <summary>What is on the screen: "network format unit" for each visible banner.</summary>
    public static List<string> Banners() => AdScreen.VisibleBanners().Select(b => $"{b.network.name} {b.format} {b.unitId}").ToList();

    /// <summary>The analytics events written so far, with their parameters in order.</summary>
    public static List<(string name, List<(string key, JsonElement value)> parameters)> Events()
    {
        FirebaseAnalytics.Flush();
        var path = FirebaseAnalytics.eventLogPath;
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Select(line =>
        {
            var root = JsonDocument.Parse(line).RootElement;
            var parameters = root.GetProperty("parameters").EnumerateObject().Select(p => (p.Name, p.Value.Clone())).ToList();
            return (root.GetProperty("name").GetString()!, parameters);
        }).ToList();
    }

    public static List<string> EventNames() => Events().Select(e => e.name).ToList();

    /// <summary>
    /// A profile where every format of every network fills at once, except what <paramref name="change"/> says. (App-open
    /// ads fill too: none is shown unless a test switches ads on, and a failed MAX app-open load would bring up a banner.)
    /// </summary>
    public static NetworkProfile Profile(Action<NetworkProfile>? change = null)
    {
        var profile = NetworkProfile.AlwaysFill(seed: 5);
        change?.Invoke(profile);
        return profile;
    }

    public static Action<NetworkProfile> NeverFills(string network, string format) => p => p.networks[network][format].fillRate = 0;

    /// <summary>The networks named by their selector letters in <paramref name="codes"/> ("A I M") never fill <paramref name="format"/>.</summary>
    public static Action<NetworkProfile> NeverFill(string codes, string format) => p =>
    {
        foreach (var code in codes.Split(' '))
        {
            var network = code switch { "A" => NetworkProfile.AdMob, "I" => NetworkProfile.LevelPlay, "M" => NetworkProfile.Max, _ => null };
            if (network is not null) NeverFills(network, format)(p);
        }
    };

    public void Dispose() => sandbox.Dispose();
}
