using System.Text.Json.Nodes;
using Cragmoor.Engine;
using Quorlith.Modules.Analytics;
using Quorlith.Modules.Analytics.Firebase;

namespace Cragmoor.Analytics.Tests.Support;

/// <summary>
/// A reset engine with a fresh data folder and a recorder of log lines, for one test; the folder is
/// removed afterwards. Log lines may come from worker threads (the dependency check, push messaging).
/// </summary>
internal sealed class AnalyticsSandbox : IDisposable
{
    private readonly List<(LogLevel level, string message)> _lines = new();

    public AnalyticsSandbox()
    {
        AnalyticsStatics.Reset();
        folder = Directory.CreateTempSubdirectory("cragmoor-analytics-").FullName;
        Application.SetPersistentDataPath(folder);
        Log.written += OnWritten;
    }

    public string folder { get; }

    public IReadOnlyList<string> Messages(LogLevel level)
    {
        lock (_lines) return _lines.Where(l => l.level == level).Select(l => l.message).ToList();
    }

    /// <summary>Waits for a log line that <paramref name="match"/> accepts; false if none came within half a minute (a busy machine).</summary>
    public bool WaitForLine(Func<string, bool> match)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            lock (_lines)
            {
                if (_lines.Any(l => match(l.message))) return true;
            }
            Thread.Sleep(5);
        }
        return false;
    }

    /// <summary>The event log, each line parsed as JSON.</summary>
    public List<JsonObject> Events()
    {
        FirebaseAnalytics.Flush();
        var path = FirebaseAnalytics.eventLogPath;
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(line => JsonNode.Parse(line)!.AsObject()).ToList();
    }

    public List<string> EventNames() => Events().Select(e => (string)e["name"]!).ToList();

    public string[] Breadcrumbs()
    {
        var path = Crashlytics.crashLogPath;
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    public void Dispose()
    {
        Log.written -= OnWritten;
        AnalyticsStatics.Reset();
        FirebaseApp.LogLevel = FirebaseLogLevel.Info;
        Application.SetPersistentDataPath(null);
        Directory.Delete(folder, true);
    }

    private void OnWritten(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }
}
