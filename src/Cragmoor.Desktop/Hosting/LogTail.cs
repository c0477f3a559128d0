using Cragmoor.Engine;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// The last lines of the log, kept in memory for a crash report: the report is written while the log file may be
/// half-written or unwritable, so it does not read the file back.
/// </summary>
internal sealed class LogTail
{
    public const int Capacity = 60;

    private readonly Queue<string> _lines = new(Capacity);
    private readonly object _gate = new();

    public LogTail() => Log.written += OnWritten;

    public IReadOnlyList<string> Lines()
    {
        lock (_gate) return _lines.ToArray();
    }

    private void OnWritten(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} [{level.ToString().ToLowerInvariant()}] {message}";
        lock (_gate)
        {
            if (_lines.Count == Capacity) _lines.Dequeue();
            _lines.Enqueue(line);
        }
    }
}
