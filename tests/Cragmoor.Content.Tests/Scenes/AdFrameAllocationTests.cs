using Cragmoor.Content.Scenes;
using Cragmoor.Content.Scenes.Gameplay;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Cragmoor.Core.UI.Panels;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

using static Cragmoor.Tests.Shared.NetworkClock;

namespace Cragmoor.Content.Tests.Scenes;

/// <summary>
/// Garbage made every frame becomes collector pauses: the game from its start-up scene, as the window runs it (the
/// log file open, the automation publishers on), over the simulated networks filling every format, a banner
/// refreshing every second, allocates nothing on a frame in which no ad event happened, in the menu, its panels,
/// the consent dialog and the climb while full-screen ads come and go. A frame that handled a network's answer, wrote
/// a log line, changed what the ad layer shows, earned a reward or showed or hid the timed ad pause's notice is an event's (a banner loaded, an ad opened or
/// closed) and may allocate once; such frames stay a small share, so something that allocates and logs every frame still fails.
/// </summary>
public sealed class AdFrameAllocationTests : FreshContentTest
{
    private const int Measured = 3000;
    private int _lines;
    private int _refreshes;

    public AdFrameAllocationTests() : base("adframes")
    {
        Log.OpenFile(Path.Combine(Engine.Application.persistentDataPath, "cragmoor.log"));
        Log.written += Count;
        Content.Telemetry.Telemetry.enabled = true;
        var profile = NetworkProfile.AlwaysFill(seed: 3);
        foreach (var network in profile.networks.Values) network["AppOpen"].fillRate = 0;
        SimulatedNetworks.Use(profile);
    }

    public override void Dispose()
    {
        Log.written -= Count;
        Log.CloseFile();
        Content.Telemetry.Telemetry.enabled = false;
        base.Dispose();
    }

    private void Count(LogLevel level, string message)
    {
        Interlocked.Increment(ref _lines);
        if (message.Contains("Banner Refreshed", StringComparison.Ordinal)) Interlocked.Increment(ref _refreshes);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("options")]
    [InlineData("keys")]
    [InlineData("skins")]
    [InlineData("consent")]
    public void The_menu_and_its_panels_allocate_nothing_on_a_frame_without_an_ad_event(string shown)
    {
        StartToMenu();
        var options = EngineObject.FindObjectOfType<OptionsPanel>(includeInactive: true)!;
        var skins = EngineObject.FindObjectOfType<SkinsScreen>(includeInactive: true)!;
        switch (shown)
        {
            case "options":
                options.Open();
                break;
            case "keys":
                options.Open();
                options._keys!.Open();
                break;
            case "skins":
                skins.Open();
                // A locked skin previewed: its unlock button and the watch-ad offer are up.
                skins.swatches[2].onClick.Invoke();
                break;
            case "consent":
                GDPRManager.Instance!.ShowGDPR();
                break;
        }
        Run(1f);

        AssertQuietFramesAllocateNothing(MeasureFrames(Measured), expectRefreshes: shown != "consent");
        Assert.True(shown != "skins" || skins.isOpen);
        Assert.True(shown != "consent" || GDPRManager.Instance!.dialog is { closed: false });
    }

    [Theory]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.NativeBanner)]
    public void The_climb_allocates_nothing_on_a_frame_without_an_ad_event_while_ads_cycle(AdFormat cycled)
    {
        var manager = StartToMenu();
        EngineObject.FindObjectOfType<MainMenu>()!.SceneLoad();
        Assert.True(RunUntil(() => SceneManager.GetActiveScene().name == GameplayDesktopScene.Name), "the climb did not start");
        AdScreen.fullScreenAd?.Close();
        if (cycled == AdFormat.NativeBanner) manager.ShowNativeAd();
        // The climb's own first seconds over (its particle systems take their buffers when they first emit).
        Run(10f);

        var walk = new FullScreenWalk(manager, cycled);
        var frames = MeasureFrames(Measured, cycled is AdFormat.Interstitial or AdFormat.Rewarded ? walk.Step : null);

        // Game time stands still under a full-screen ad, and the banner's refresh counts game time.
        AssertQuietFramesAllocateNothing(frames, expectRefreshes: cycled is AdFormat.Banner or AdFormat.NativeBanner);
        if (cycled is AdFormat.Interstitial or AdFormat.Rewarded) Assert.True(walk.closed >= 3, $"only {walk.closed} {cycled} ads were shown and closed");
        if (cycled == AdFormat.NativeBanner) Assert.Contains(AdScreen.VisibleBanners(), b => b.format == AdFormat.NativeBanner);
    }

    /// <summary>The first start as the window makes it: the consent answered, the splash over, a banner refreshing every second.</summary>
    private static AdsManager StartToMenu()
    {
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneCatalog.DefaultScene);
        Assert.True(RunUntil(() => GDPRManager.Instance?.dialog is not null), "the consent dialog did not open");
        GDPRManager.Instance!.dialog!.Close();
        Assert.True(RunUntil(() => SceneManager.GetActiveScene().name == MainMenuScene.Name), "the menu did not come");
        // Past the ad layer's start-up (the banner at 2 s, interstitials at 5 s, the app-open ad at 8 s).
        Run(12f);
        var manager = AdsManager.Instance!;
        manager.refreshBannerTimer = true;
        manager.bannerRefreshTime = 1f;
        manager.ShowBanner();
        Run(3f);
        Assert.NotEmpty(AdScreen.VisibleBanners());
        return manager;
    }

    private readonly record struct FrameCost(int index, long bytes, bool eventful);

    /// <summary>Steps frames, each after the network answers already due have run, noting each one's main-thread bytes and whether an ad event fell in it.</summary>
    private List<FrameCost> MeasureFrames(int count, Action<int>? before = null)
    {
        var frames = new List<FrameCost>(count);
        Interlocked.Exchange(ref _refreshes, 0);
        for (var i = 0; i < count; i++)
        {
            // What the walk does before the frame (an ad shown or closed) is that frame's event.
            var (handled, lines, version, rewarded, notice) =
                (MainThreadQueue.handledCount, Volatile.Read(ref _lines), AdScreen.version, AdScreen.fullScreenAd?.rewardEarned, AdPauseNotice());
            before?.Invoke(i);
            AwaitDueAnswers();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            EngineLoop.Tick(Frame);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var eventful = handled != MainThreadQueue.handledCount || lines != Volatile.Read(ref _lines) || version != AdScreen.version
                || rewarded != AdScreen.fullScreenAd?.rewardEarned || notice != AdPauseNotice();
            frames.Add(new FrameCost(i, bytes, eventful));
        }
        return frames;
    }

    /// <summary>The timed ad pause's notice, up or not: its coming and going (once a minute of game time) is an event too.</summary>
    private static bool AdPauseNotice() => AdPauseTimer.Instance?._panel is { } panel && panel.gameObject.activeSelf;

    private void AssertQuietFramesAllocateNothing(List<FrameCost> frames, bool expectRefreshes)
    {
        var loud = frames.Where(f => !f.eventful && f.bytes > 0).Take(5).ToList();
        Assert.True(loud.Count == 0, "frames without an ad event allocated: " + string.Join(", ", loud.Select(f => $"frame {f.index}: {f.bytes} B")));
        var eventful = frames.Count(f => f.eventful);
        Assert.True(eventful <= frames.Count / 10, $"{eventful} of {frames.Count} frames had an ad event, so few were measured quiet");
        var refreshes = Interlocked.Exchange(ref _refreshes, 0);
        if (expectRefreshes) Assert.True(refreshes >= 30, $"only {refreshes} banner refreshes in the run");
    }

    /// <summary>Shows a full-screen ad of the format whenever one is loaded, and closes it once watched long enough to earn a reward.</summary>
    private sealed class FullScreenWalk(AdsManager manager, AdFormat format)
    {
        private int _openedAt = -1;
        public int closed;

        public void Step(int frame)
        {
            if (AdScreen.fullScreenAd is { } ad)
            {
                if (_openedAt < 0) _openedAt = frame;
                if (frame - _openedAt < 400) return;
                ad.Close();
                closed++;
                _openedAt = -1;
                return;
            }
            var google = manager.googleAdsManager!;
            if (format == AdFormat.Rewarded && google.isRewardedLoaded()) manager.ShowRewardedAds();
            else if (format == AdFormat.Interstitial && google.isInterstitialLoaded()) manager.ShowAds();
        }
    }
}
