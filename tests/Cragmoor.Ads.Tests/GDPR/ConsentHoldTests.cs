using Cragmoor.Ads.Tests.Support;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Firebase;
using Quorlith.NuvexAds.Simulated;
using Quorlith.NuvexAds.Simulated.AdMob;
using Quorlith.NuvexAds.Simulated.LevelPlay;
using Quorlith.NuvexAds.Simulated.Max;

namespace Cragmoor.Ads.Tests.GDPR;

/// <summary>
/// The ad layer as the start-up scene makes it, on a first start: the consent dialog opens at once, and until it
/// is closed no network starts and nothing loads or shows, whatever arrives meanwhile (an identifier descriptor,
/// the remote configuration, each served by a real local server).
/// </summary>
public sealed class ConsentHoldTests : IDisposable
{
    private readonly AdsSandbox _sandbox = new(NetworkProfile.AlwaysFill(seed: 3));
    private readonly LocalHttpServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _sandbox.Dispose();
    }

    [Fact]
    public void Nothing_starts_loads_or_shows_until_the_first_start_dialog_is_closed()
    {
        var manager = LayerWithDescriptor();
        var consent = manager.gameObject.AddComponent<GDPRManager>();
        EngineLoop.Tick(AdsSandbox.Frame);
        consent.ShowGDPR();

        Assert.True(AdsSandbox.RunUntil(() => AdsConfigLoader.Instance!.downloadFinished && manager.remoteFetch?.IsCompleted == true));
        Assert.Equal("held-banner", AdsConfigLoader.Instance!.adsConfigAndroid.BannerID);
        // Well past every step of the start-up, in frames.
        AdsSandbox.Run(14f);
        AdsSandbox.Settle();

        Assert.DoesNotContain("vorun => Ads Init", _sandbox.Lines());
        Assert.Equal((false, false, false), (MobileAds.isInitialized, LevelPlaySdk.isInitialized, MaxSdk.IsInitialized));
        Assert.Equal(0, Loads());
        Assert.Empty(AdScreen.VisibleBanners());
        Assert.Null(AdScreen.fullScreenAd);
        Assert.Equal(0, manager.reloads);

        consent.dialog!.Close();
        Assert.True(AdsSandbox.RunUntil(() => _sandbox.Lines().Contains("vorun => Ads Init")));
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.VisibleBanners().Count == 1));
        Assert.True(Loads() > 0);
        Assert.True(AdsSandbox.RunUntil(() => manager.reloads == 1), "the reload the descriptor asked for runs after the answer");
    }

    [Fact]
    public void Reopened_from_Ad_choices_it_holds_placements_and_reloads_until_it_is_closed()
    {
        var manager = LayerWithDescriptor();
        var consent = manager.gameObject.AddComponent<GDPRManager>();
        AdsSandbox.Run(2.2f);
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.VisibleBanners().Count == 1));
        AdsSandbox.Run(0.5f);
        var loads = Loads();
        var reloads = manager.reloads;

        consent.ShowGDPR();
        Time.timeScale = 1f;
        manager.LoadAd();
        manager.ShowAds();
        manager.ShowBanner();
        AdsSandbox.Run(4f);
        AdsSandbox.Settle();

        Assert.Equal((loads, reloads), (Loads(), manager.reloads));
        Assert.Null(AdScreen.fullScreenAd);
        consent.dialog!.Close();
        Assert.True(AdsSandbox.RunUntil(() => manager.reloads == reloads + 1));
    }

    [Fact]
    public void A_reload_asked_for_just_before_the_dialog_reopens_waits_for_its_answer()
    {
        var manager = LayerWithDescriptor();
        var consent = manager.gameObject.AddComponent<GDPRManager>();
        AdsSandbox.Run(2.2f);
        Assert.True(AdsSandbox.RunUntil(() => AdScreen.VisibleBanners().Count == 1));
        AdsSandbox.Run(1.5f);
        AdsSandbox.Settle();
        var (loads, reloads) = (Loads(), manager.reloads);

        // The reload waits a second of real time before it loads; the dialog comes up within that second.
        manager.LoadAd();
        AdsSandbox.Run(0.2f);
        consent.ShowGDPR();
        AdsSandbox.Run(2f);
        AdsSandbox.Settle();

        Assert.Equal((loads, reloads), (Loads(), manager.reloads));
        consent.dialog!.Close();
        Assert.True(AdsSandbox.RunUntil(() => manager.reloads == reloads + 1));
    }

    /// <summary>The layer with an identifier file whose descriptor link and remote configuration the local server answers.</summary>
    private AdsManager LayerWithDescriptor()
    {
        var shipped = new AdLayerOptions();
        var descriptor = _server.Serve("ids.json", """{"Android":[{"BannerID":"held-banner","LowBanner":"sim-admob-banner-low"}]}""");
        var ids = Path.Combine(_sandbox.folder, "ad-ids-android.txt");
        File.WriteAllText(ids, File.ReadAllText(shipped.androidIdsPath).Replace("JsonLink X:X", "JsonLink X:X " + descriptor, StringComparison.Ordinal));
        PlayerPrefs.SetString(FirebaseRemoteConfig.UrlKey, _server.Serve("remote.json", """{"interstitial":"AM","isBannerON":true}"""));
        var manager = AdLayer.Create(shipped with { androidIdsPath = ids });
        manager.memoryProbe = () => 8000;
        return manager;
    }

    private static int Loads() => SimulatedNetworks.adMob.loadRequests + SimulatedNetworks.max.loadRequests + SimulatedNetworks.levelPlay.loadRequests;
}
