using Cragmoor.Engine;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Content.Tests.Scenes;

/// <summary>Steps the game over the simulated networks, whose answers come on worker threads, however busy the machine.</summary>
internal static class NetworkClock
{
    public const float Frame = 1f / 60f;

    /// <summary>Game time, each frame after the network answers already due have run.</summary>
    public static void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            AwaitDueAnswers();
            EngineLoop.Tick(Frame);
        }
    }

    public static void AwaitDueAnswers()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (SimulatedNetwork.answersDue > 0 && DateTime.UtcNow < deadline) Thread.Sleep(1);
    }

    /// <summary>Frames until <paramref name="done"/> holds; false after <paramref name="realSeconds"/> of real time.</summary>
    public static bool RunUntil(Func<bool> done, float realSeconds = 30f)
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
