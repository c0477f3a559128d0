using Cragmoor.Engine;
using Cragmoor.Tests.Shared;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Ads.Tests.Support;

/// <summary>
/// A reset engine with a fresh data folder and a recorder of log lines, for one test; the folder is removed
/// afterwards. Networks answer on worker threads, so waits step the engine and give those threads real time.
/// </summary>
internal sealed class AdsSandbox : IDisposable
{
    public const float Frame = NetworkClock.Frame;
    private readonly List<(LogLevel level, string message)> _lines = new();

    public AdsSandbox(NetworkProfile? profile = null)
    {
        AdsStatics.Reset();
        folder = Directory.CreateTempSubdirectory("cragmoor-ads-").FullName;
        Application.SetPersistentDataPath(folder);
        Log.written += OnWritten;
        if (profile is not null) SimulatedNetworks.Use(profile);
    }

    public string folder { get; }

    public List<string> Lines(LogLevel? level = null)
    {
        lock (_lines) return _lines.Where(l => level is null || l.level == level).Select(l => l.message).ToList();
    }

    public string AllText()
    {
        lock (_lines) return string.Join('\n', _lines.Select(l => l.message));
    }

    /// <summary>
    /// How long a wait for worker threads gives them before it gives up: generous, for a busy machine (half a minute
    /// was once too short for a local download with every core taken). Only a failing test waits it out.
    /// </summary>
    public const float Patience = 120f;

    /// <summary>Steps frames of <see cref="Frame"/> game time until <paramref name="done"/> holds; false after <paramref name="realSeconds"/>.</summary>
    public static bool RunUntil(Func<bool> done, float realSeconds = Patience) => NetworkClock.RunUntil(done, realSeconds);

    /// <summary>Steps <paramref name="seconds"/> of game time, the network answers already due run before each frame.</summary>
    public static void Run(float seconds) => NetworkClock.Run(seconds, Patience);

    /// <summary>
    /// Pumps frames of no game time, at least <paramref name="frames"/>, until every network answer already due has
    /// run and what it posted to the main thread has been handled: two frames running in which that held.
    /// </summary>
    public static void Settle(int frames = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(Patience);
        var quiet = 0;
        for (var i = 0; (quiet < 2 || i < frames) && DateTime.UtcNow < deadline; i++)
        {
            AwaitDueAnswers();
            // A marker posted now runs in this frame after everything posted before it.
            var pumped = false;
            MainThreadQueue.Post(() => pumped = true);
            EngineLoop.Tick(0f);
            quiet = pumped && SimulatedNetwork.answersDue == 0 ? quiet + 1 : 0;
        }
    }

    private static void AwaitDueAnswers() => NetworkClock.AwaitDueAnswers(Patience);

    public void Dispose()
    {
        Log.written -= OnWritten;
        AdsStatics.Reset();
        Time.timeScale = 1f;
        Application.SetPersistentDataPath(null);
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private void OnWritten(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }
}
