using System.Diagnostics;
using System.Numerics;
using Cragmoor.Content;
using Cragmoor.Content.Scenes;
using Cragmoor.Content.Scenes.Gameplay;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Content.Telemetry;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.UI;
using Quorlith.Cragmoor.Core.UI.Panels;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

// The gameplay scene, headless, with and without the ad layer (its start-up over, a banner on screen, no full-screen
// ad): time and bytes allocated per frame, runs taken in turn so both see the same machine. Prints figures; asserts nothing.
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3000;
var rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 3;
Application.SetPersistentDataPath(Directory.CreateTempSubdirectory("cragmoor-bench-ads-").FullName);
Log.consoleLevel = LogLevel.Error;
const float step = 0.02f;
var course = CourseLoader.LoadDefault();

(double micros, double bytes, double stillBytes, int banners) Run(bool withAds)
{
    GameStatics.Reset();
    GameplaySceneParts? parts = null;
    if (withAds)
    {
        var profile = NetworkProfile.AlwaysFill(seed: 3);
        foreach (var network in profile.networks.Values) network["AppOpen"].fillRate = 0;
        SimulatedNetworks.Use(profile);
        AdLayer.Create(new AdLayerOptions()).memoryProbe = () => 8000;
    }
    // The builder fills the captured parts while the scene loads, so parts can be used only after
    // the ticks below.
    SceneManager.Register(GameplayScene.SceneName, _ => parts = GameplayScene.Build(course, GameplaySceneOptions.Headless));
    SceneManager.LoadScene(GameplayScene.SceneName);
    // Past the ad layer's whole start-up (12 s of game time), with time for the networks' threads to answer.
    for (var i = 0; i < 800; i++)
    {
        // 800 steps of 0.02 s make 16 s of game time. The sleeps add real time, which the
        // simulated networks' threads need and game time does not give them.
        EngineLoop.Tick(step);
        if (withAds && i % 50 == 0) Thread.Sleep(5);
    }
    var up = new Vector2(0f, 1f);
    var watch = Stopwatch.StartNew();
    // Read after the stopwatch is created, so that object stays out of the count.
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < frames; i++)
    {
        // Four phases of 30 frames: left stick up for frames 0-29, both released for 30-59, right
        // stick up for 60-89, both released for 90-119, then again from the left.
        var phase = i / 30 % 4;
        parts!.leftStick.SetInput(phase == 0 ? up : Vector2.Zero);
        parts.rightStick.SetInput(phase == 2 ? up : Vector2.Zero);
        EngineLoop.Tick(step);
    }
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    watch.Stop();
    // Hanging still: the steady cost of a frame once nothing new is touched.
    parts!.leftStick.SetInput(Vector2.Zero);
    parts.rightStick.SetInput(Vector2.Zero);
    // 100 unmeasured frames (2 s) let the climber settle before the still count starts.
    for (var i = 0; i < 100; i++) EngineLoop.Tick(step);
    var still = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < 500; i++) EngineLoop.Tick(step);
    var stillBytes = (GC.GetAllocatedBytesForCurrentThread() - still) / 500.0;
    return (watch.Elapsed.TotalMilliseconds * 1000 / frames, (double)allocated / frames, stillBytes, AdScreen.VisibleBanners().Count);
}

// One discarded run of each kind, so that JIT compilation and first-use costs stay out of the
// rounds.
Run(false);
Run(true);
var without = new List<(double micros, double bytes, double stillBytes, int banners)>();
var with = new List<(double micros, double bytes, double stillBytes, int banners)>();
for (var i = 0; i < rounds; i++)
{
    without.Add(Run(false));
    with.Add(Run(true));
}

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    // Takes the upper middle value for an even count: with 4 values it is index 2, the third
    // smallest. An empty sequence would throw.
    return sorted[sorted.Length / 2];
}

Console.WriteLine($"gameplay frames per run: {frames} (one 0.02 s step each), rounds: {rounds}, runs alternate without/with");
Console.WriteLine($"without the ad layer: {Median(without.Select(x => x.micros)):0.0} µs/frame, {Median(without.Select(x => x.bytes)):0.0} bytes/frame climbing, {Median(without.Select(x => x.stillBytes)):0.0} hanging still");
Console.WriteLine($"with the ad layer:    {Median(with.Select(x => x.micros)):0.0} µs/frame, {Median(with.Select(x => x.bytes)):0.0} bytes/frame climbing, {Median(with.Select(x => x.stillBytes)):0.0} hanging still, banners on screen: {with[^1].banners}");
Console.WriteLine("each round (µs/frame without | with): " + string.Join("; ", without.Zip(with, (a, b) => $"{a.micros:0.0} | {b.micros:0.0}")));

// The ad layer alone, its start-up over: a banner refresh cycle every second of game time, and whole interstitial
// walks (request → fill → show → close → reload). Per frame: bytes the main thread allocated; the networks' own
// threads are counted apart, as they are not the frame's.
const float frame = 1f / 60f;

void StartAdLayer(bool refresh)
{
    GameStatics.Reset();
    var profile = NetworkProfile.AlwaysFill(seed: 3);
    foreach (var network in profile.networks.Values) network["AppOpen"].fillRate = 0;
    SimulatedNetworks.Use(profile);
    AdLayer.Create(new AdLayerOptions { refreshBannerTimer = refresh, bannerRefreshTime = 1f }).memoryProbe = () => 8000;
    for (var i = 0; i < 900; i++)
    {
        EngineLoop.Tick(frame);
        if (i % 20 == 0) Thread.Sleep(2);
    }
}

(int frames, int allocating, double median, double mean, double others, double slowest) Frames(int count, Action<int>? each = null)
{
    // Allocated before either total is read, so the array is not charged to the run.
    var perFrame = new long[count];
    var slowest = 0.0;
    var allBefore = GC.GetTotalAllocatedBytes(precise: true);
    long mine = 0;
    for (var i = 0; i < count; i++)
    {
        // Runs before the frame's baseline is read, so the frame's own figure covers the tick
        // alone.
        each?.Invoke(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A raw timestamp, as a Stopwatch object would add to the bytes being counted.
        var started = Stopwatch.GetTimestamp();
        EngineLoop.Tick(frame);
        slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        mine += perFrame[i];
        // Sleeps outside the timed and counted span, to give the network threads real time to run.
        if (i % 4 == 0) Thread.Sleep(1);
    }
    // The process-wide total less the bytes counted inside the ticks.
    var others = GC.GetTotalAllocatedBytes(precise: true) - allBefore - mine;
    return (count, perFrame.Count(b => b > 0), Median(perFrame.Select(b => (double)b)), perFrame.Average(), others, slowest);
}

StartAdLayer(refresh: true);
// 600 frames are 10 s, about ten refreshes, discarded as warm-up.
Frames(600);
// 3600 frames are 60 s at one refresh a second, hence the division by 60 below.
var refreshing = Frames(3600);
Console.WriteLine($"banner refresh cycle (a new banner each second, {refreshing.frames} frames of 1/60 s): {refreshing.mean:0.0} bytes/frame on the main thread on average, " +
    $"median {refreshing.median:0}, {refreshing.allocating} frames allocated; network threads {refreshing.others / 60.0:0} bytes per refresh; " +
    $"slowest frame {refreshing.slowest:0.00} ms (a first-banner request forces a full collection)");

StartAdLayer(refresh: false);
var manager = AdsManager.Instance!;
var walks = 0;
var phase = 0;
var openedAt = 0;
// Moves on at most one phase per frame: 0 waits for a loaded interstitial and shows it, 1 waits
// for it to reach the screen, 2 closes it after 150 frames (2.5 s). An ad seen at frame 40 closes
// at frame 190.
void Walk(int i)
{
    switch (phase)
    {
        case 0 when manager.googleAdsManager!.isInterstitialLoaded():
            manager.ShowAds();
            phase = 1;
            break;
        case 1 when AdScreen.fullScreenAd is not null:
            openedAt = i;
            phase = 2;
            break;
        case 2 when i - openedAt >= 150:
            AdScreen.fullScreenAd!.Close();
            walks++;
            phase = 0;
            break;
    }
}
Frames(1200, Walk);
// Walks finished during the warm-up must not enter the per-walk averages.
walks = 0;
var walking = Frames(7200, Walk);
// Mean times frames restores the total bytes; Math.Max keeps the divisor at 1 or more when no walk
// finished.
Console.WriteLine($"interstitial walks, warm: {walks} walks in {walking.frames} frames; {walking.allocating} frames allocated on the main thread " +
    $"(median {walking.median:0} bytes/frame, mean {walking.mean:0.0}); about {walking.mean * walking.frames / Math.Max(1, walks):0} bytes per walk, " +
    $"network threads {walking.others / Math.Max(1, walks):0} bytes per walk; slowest frame {walking.slowest:0.00} ms");

// The game as the window runs it, from its start-up scene (log file open, automation publishers on), a banner
// refreshing every second of game time: per case, the main thread's bytes per frame on average, how many frames
// allocated, and the bytes per frame on the frames in which no ad event happened (no network answer handled, no log
// line, nothing new on the ad screen, no reward earned), which is what a player feels between events.
var gameDir = Directory.CreateTempSubdirectory("cragmoor-bench-ads-game-").FullName;
ContentStatics.Reset();
Application.SetPersistentDataPath(gameDir);
Log.OpenFile(Path.Combine(gameDir, "cragmoor.log"));
var logLines = 0;
Log.written += (_, _) => Interlocked.Increment(ref logLines);
Telemetry.enabled = true;
var gameProfile = NetworkProfile.AlwaysFill(seed: 3);
foreach (var network in gameProfile.networks.Values) network["AppOpen"].fillRate = 0;
SimulatedNetworks.Use(gameProfile);
SceneCatalog.RegisterAll();
SceneManager.LoadScene(SceneCatalog.DefaultScene);
GameRun(1f);
GDPRManager.Instance?.dialog?.Close();
while (SceneManager.GetActiveScene().name != MainMenuScene.Name) GameRun(0.5f);
GameRun(12f);
var game = AdsManager.Instance!;
game.refreshBannerTimer = true;
game.bannerRefreshTime = 1f;
game.ShowBanner();
GameRun(3f);

void GameRun(float seconds)
{
    for (var t = 0f; t < seconds - 1e-4f; t += frame)
    {
        while (SimulatedNetwork.answersDue > 0) Thread.Sleep(1);
        EngineLoop.Tick(frame);
    }
}

// The timed ad pause's notice coming up or going (once a minute of game time in the climb) is an event too.
static bool AdPauseNotice() => AdPauseTimer.Instance?._panel is { } panel && panel.gameObject.activeSelf;

void GameCase(string name, int count, Action<int>? each = null)
{
    long total = 0, quietBytes = 0;
    int allocating = 0, quiet = 0;
    for (var i = 0; i < count; i++)
    {
        var (handled, lines, version, rewarded, notice) = (MainThreadQueue.handledCount, Volatile.Read(ref logLines), AdScreen.version, AdScreen.fullScreenAd?.rewardEarned, AdPauseNotice());
        each?.Invoke(i);
        while (SimulatedNetwork.answersDue > 0) Thread.Sleep(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineLoop.Tick(frame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        total += bytes;
        if (bytes > 0) allocating++;
        if (handled != MainThreadQueue.handledCount || lines != Volatile.Read(ref logLines) || version != AdScreen.version
            || rewarded != AdScreen.fullScreenAd?.rewardEarned || notice != AdPauseNotice()) continue;
        quiet++;
        quietBytes += bytes;
    }
    Console.WriteLine($"  {name,-38} {(double)total / count,7:0.0} B/frame, {allocating,4} of {count} frames allocated, " +
        $"{(double)quietBytes / Math.Max(1, quiet),5:0.0} B/frame on the {quiet} frames without an ad event");
}

Action<int> FullScreenWalk(bool rewarded)
{
    var openedAt = -1;
    return i =>
    {
        if (AdScreen.fullScreenAd is { } ad)
        {
            if (openedAt < 0) openedAt = i;
            if (i - openedAt < 400) return;
            ad.Close();
            openedAt = -1;
            return;
        }
        if (rewarded && game.googleAdsManager!.isRewardedLoaded()) game.ShowRewardedAds();
        else if (!rewarded && game.googleAdsManager!.isInterstitialLoaded()) game.ShowAds();
    };
}

Console.WriteLine("the game from its start-up scene, a banner refreshing each second (3000 frames of 1/60 s a case):");
GameCase("menu", 3000);
var optionsPanel = EngineObject.FindObjectOfType<OptionsPanel>(includeInactive: true)!;
optionsPanel.Open();
GameRun(1f);
GameCase("menu: options", 3000);
optionsPanel._keys!.Open();
GameRun(1f);
GameCase("menu: keys", 3000);
optionsPanel._keys.Close();
optionsPanel.Close();
var skinsScreen = EngineObject.FindObjectOfType<SkinsScreen>(includeInactive: true)!;
skinsScreen.Open();
skinsScreen.swatches[2].onClick.Invoke();
// What opening a panel or showing an ad makes once is that event's, not the frames' after it.
GameRun(1f);
GameCase("menu: skins, a locked skin previewed", 3000);
skinsScreen.Close();
GDPRManager.Instance!.ShowGDPR();
GameRun(1f);
GameCase("menu: consent dialog", 3000);
GDPRManager.Instance.dialog?.Close();
EngineObject.FindObjectOfType<MainMenu>()!.SceneLoad();
while (SceneManager.GetActiveScene().name != GameplayDesktopScene.Name) GameRun(0.1f);
AdScreen.fullScreenAd?.Close();
GameRun(10f);
GameCase("climb: banner refreshing", 3000);
GameCase("climb: interstitials shown and closed", 3000, FullScreenWalk(rewarded: false));
AdScreen.fullScreenAd?.Close();
GameCase("climb: rewarded ads watched", 3000, FullScreenWalk(rewarded: true));
AdScreen.fullScreenAd?.Close();
game.ShowNativeAd();
GameRun(3f);
GameCase("climb: native rectangle up", 3000);
Log.CloseFile();
