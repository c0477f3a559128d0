/*
 * Subscribes to the static Log.written event on creation and must be disposed to unsubscribe, or
 * it would go on collecting lines from later tests.
 */
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Services;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogRecorder : IDisposable
{
    private readonly List<(LogLevel level, string message)> _lines = new();

    public LogRecorder()
    {
        Log.written += OnWritten;
    }

    public IReadOnlyList<(LogLevel level, string message)> lines => _lines;

    public bool Has(LogLevel level) => _lines.Any(l => l.level == level);

    public void Dispose() => Log.written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        // Log lines may be written from several threads, so additions are serialised.
        lock (_lines) _lines.Add((level, message));
    }
}
