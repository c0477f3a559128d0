using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Tests.Shared;

/// <summary>Steps the game over the simulated networks, whose answers come on worker threads, however busy the machine.</summary>
internal static class NetworkClock
{
    public const float Frame = 1f / 60f;

    /// <summary>How long a wait for worker threads gives them by default before it gives up.</summary>
    public const float DefaultPatience = 30f;

    /// <summary>
    /// Steps <paramref name="seconds"/> of game time; before each frame the network answers already due have run,
    /// so the frame sees them as it would on an idle machine, however slowly the worker threads are scheduled.
    /// </summary>
    public static void Run(float seconds, float patience = DefaultPatience)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            AwaitDueAnswers(patience);
            EngineLoop.Tick(Frame);
        }
    }

    /// <summary>Waits, at most <paramref name="patience"/> seconds, until no network answer already due is still to run.</summary>
    public static void AwaitDueAnswers(float patience = DefaultPatience)
    {
        var deadline = DateTime.UtcNow.AddSeconds(patience);
        while (SimulatedNetwork.answersDue > 0 && DateTime.UtcNow < deadline) Thread.Sleep(1);
    }

    /// <summary>Steps frames of <see cref="Frame"/> game time until <paramref name="done"/> holds; false after <paramref name="realSeconds"/> of real time.</summary>
    public static bool RunUntil(Func<bool> done, float realSeconds = DefaultPatience)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(2);
            EngineLoop.Tick(Frame);
        }
        return true;
    }
}
