/*
 * Pins down how the static events of GameEventHandler treat their subscribers: order, duplicates,
 * removal, changes during a raise, failures and threads. Most tests subscribe handlers that write
 * to _log, raise the event and compare the log. The last two check what real users get:
 * PauseProvider's state and the climber passed along. Because the events are static, the
 * constructor resets them so that handlers of one test don't run in the next.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Events;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Game.Tests.Events;

public class GameEventHandlerTests
{
    private readonly List<string> _log = new();

    public GameEventHandlerTests()
    {
        GameStatics.Reset();
    }

    private void Paused() => _log.Add("paused");
    private void Other() => _log.Add("other");

    [Fact]
    public void RaisingWithNoSubscribersDoesNothing()
    {
        GameEventHandler.GamePaused();
        // The null climber does no harm here because no handler is there to read it.
        GameEventHandler.PlayerSuccessfullySpawned(null!);
        Assert.Empty(_log);
    }

    [Fact]
    public void TwiceSubscribedRunsTwiceAndOneUnsubscribeLeavesOne()
    {
        GameEventHandler.OnGamePaused += Paused;
        GameEventHandler.OnGamePaused += Other;
        GameEventHandler.OnGamePaused += Paused;
        GameEventHandler.GamePaused();
        Assert.Equal(["paused", "other", "paused"], _log);
        _log.Clear();
        // Removing a delegate takes out its last match: paused, other, paused becomes paused,
        // other. Taking the first would leave other, paused.
        GameEventHandler.OnGamePaused -= Paused;
        GameEventHandler.GamePaused();
        Assert.Equal(["paused", "other"], _log);
    }

    [Fact]
    public void UnsubscribingANeverSubscribedHandlerChangesNothing()
    {
        GameEventHandler.OnGameTimerStopped += Other;
        GameEventHandler.OnGameTimerStopped -= Paused;
        GameEventHandler.GameTimerStopped();
        Assert.Equal(["other"], _log);
    }

    [Fact]
    public void AHandlerAddedDuringARaiseRunsFromTheNextRaise()
    {
        void Adder()
        {
            _log.Add("adder");
            // A raise works on the list as it was when it began, since adding builds a new
            // delegate. The second raise adds Other once more, yet logs it only once for the same
            // reason.
            GameEventHandler.OnGameUnpaused += Other;
        }
        GameEventHandler.OnGameUnpaused += Adder;
        GameEventHandler.GameUnPaused();
        Assert.Equal(["adder"], _log);
        _log.Clear();
        GameEventHandler.GameUnPaused();
        Assert.Equal(["adder", "other"], _log);
    }

    [Fact]
    public void AFailingHandlerStopsTheRestAndReachesTheRaiser()
    {
        GameEventHandler.OnGameTimerActivated += () => throw new InvalidOperationException("boom");
        GameEventHandler.OnGameTimerActivated += Other;
        // The exception ends the raise and passes through to the caller, so Other, subscribed
        // after the failing handler, never runs.
        Assert.Throws<InvalidOperationException>(GameEventHandler.GameTimerActivated);
        Assert.Empty(_log);
    }

    [Fact]
    public void SubscribersFromManyThreadsAreAllKept()
    {
        var count = 0;
        // Each of the 200 additions must survive the others; a plain read, combine and write could
        // lose some when threads overlap. The raise comes after Parallel.For has returned, when
        // all are in.
        Parallel.For(0, 200, _ => GameEventHandler.OnGamePaused += () => Interlocked.Increment(ref count));
        GameEventHandler.GamePaused();
        Assert.Equal(200, count);
    }

    [Fact]
    public void PauseProviderFollowsTheAnnouncementsWhileEnabled()
    {
        var ui = new GameObject("controls");
        PauseProvider provider;
        using (EngineLoop.Batch())
        {
            provider = new GameObject("pause").AddComponent<PauseProvider>();
            provider._gameplayUserInterface = ui;
        }
        Assert.Same(provider, PauseProvider.Instance);
        GameEventHandler.GamePaused();
        // The second announcement shows that pauses aren't counted: a single unpause below still
        // releases everything.
        GameEventHandler.GamePaused();
        Assert.True(provider.IsPaused);
        Assert.False(ui.activeSelf);
        Assert.True(AudioListener.pause);
        GameEventHandler.GameUnPaused();
        Assert.False(provider.IsPaused);
        Assert.True(ui.activeSelf);
        Assert.False(AudioListener.pause);
        // Once disabled, the provider no longer reacts, so IsPaused keeps its last value, false.
        provider.enabled = false;
        GameEventHandler.GamePaused();
        Assert.False(provider.IsPaused);
    }

    [Fact]
    public void SpawnAnnouncementCarriesTheClimber()
    {
        ClimberPhysicsControl? seen = null;
        var climber = new GameObject("c").AddComponent<ClimberPhysicsControl>();
        GameEventHandler.OnPlayerSuccessfullySpawned += c => seen = c;
        GameEventHandler.PlayerSuccessfullySpawned(climber);
        Assert.Same(climber, seen);
    }
}
