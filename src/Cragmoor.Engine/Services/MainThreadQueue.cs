using System.Collections.Concurrent;

namespace Cragmoor.Engine;

/// <summary>
/// Work posted from other threads (finished downloads, service callbacks) to run on the main thread,
/// once per frame at the start of the engine's frame, before any component sees it.
/// </summary>
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> Queue = new();

    internal static void ResetState() => Queue.Clear();

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame. Safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    internal static int pendingCount => Queue.Count;

    /// <summary>
    /// How many posted pieces of work have run on the main thread, for tools that tell the frames that took work
    /// from other threads (an ad loaded, a download done) from those that did not. Main thread.
    /// </summary>
    public static long handledCount { get; private set; }

    /// <summary>Runs what was posted before this call; work posted while it runs waits for the next frame.</summary>
    internal static void Pump()
    {
        if (Queue.IsEmpty) return;
        for (var n = Queue.Count; n > 0 && Queue.TryDequeue(out var action); n--)
        {
            handledCount++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread work");
            }
        }
    }
}
