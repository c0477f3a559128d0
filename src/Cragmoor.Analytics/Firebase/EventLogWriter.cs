using Cragmoor.Engine;

namespace Quorlith.Modules.Analytics.Firebase;

/// <summary>
/// Appends the event log's lines on a thread of its own, in the order they were handed over, so that logging an
/// event never waits on the disk. Each wake-up writes everything waiting in one opening of the file, so an event
/// reaches the disk within moments of being logged (a killed game loses at most what was in flight); the process's
/// exit waits for the rest. The file is rotated at <see cref="MaxBytesKey"/> bytes, one old file kept.
/// </summary>
internal static class EventLogWriter
{
    /// <summary>The setting (bytes) at which the event log is rotated.</summary>
    public const string MaxBytesKey = "AnalyticsEventLogMaxBytes";
    public const int DefaultMaxBytes = 4 * 1024 * 1024;
    public const string OldSuffix = ".old";

    private static readonly TimeSpan ExitPatience = TimeSpan.FromSeconds(3);
    private static readonly object Gate = new();
    private static readonly Queue<(string path, string line)> Waiting = new();
    private static long _queued;
    private static long _written;
    private static Thread? _thread;

    /// <summary>Queues <paramref name="line"/> for the file at <paramref name="path"/> (taken now: the data folder may move later).</summary>
    public static void Enqueue(string path, string line)
    {
        lock (Gate)
        {
            Waiting.Enqueue((path, line));
            _queued++;
            StartOnce();
            Monitor.PulseAll(Gate);
        }
    }

    /// <summary>Waits until every line queued before the call is written (or could not be); false if that took longer than <paramref name="patience"/>.</summary>
    public static bool Flush(TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        lock (Gate)
        {
            var target = _queued;
            while (_written < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(Gate, left);
            }
            return true;
        }
    }

    /// <summary>The rotation size: the setting when it is above zero, else the default.</summary>
    public static int MaxBytes()
    {
        var configured = PlayerPrefs.GetInt(MaxBytesKey, DefaultMaxBytes);
        return configured > 0 ? configured : DefaultMaxBytes;
    }

    private static void StartOnce()
    {
        if (_thread is not null) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "Analytics event log" };
        _thread.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush(ExitPatience);
    }

    private static void Run()
    {
        while (true)
        {
            List<(string path, string line)> batch;
            lock (Gate)
            {
                while (Waiting.Count == 0) Monitor.Wait(Gate);
                batch = [.. Waiting];
                Waiting.Clear();
            }
            Write(batch);
            lock (Gate)
            {
                _written += batch.Count;
                Monitor.PulseAll(Gate);
            }
        }
    }

    private static void Write(List<(string path, string line)> batch)
    {
        var max = MaxBytes();
        var start = 0;
        // Lines for one file go in one opening; a moved data folder starts another run of lines.
        for (var i = 1; i <= batch.Count; i++)
        {
            if (i < batch.Count && batch[i].path == batch[start].path) continue;
            LocalLogFile.AppendLines(batch[start].path, batch.GetRange(start, i - start).Select(e => e.line), FirebaseAnalytics.Service, max);
            start = i;
        }
    }
}
