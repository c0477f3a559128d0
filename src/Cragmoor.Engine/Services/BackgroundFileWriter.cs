namespace Cragmoor.Engine;

/// <summary>
/// Writes one file's content on a thread of its own, so no frame waits on the disk. Each write replaces the file
/// whole (<see cref="StoredFile.WriteReplacing"/>); a newer content handed in before the last one reached the disk
/// replaces it, so only the latest is written. Handing in content allocates nothing once the buffer has grown to
/// its size. A write that fails keeps its content and is tried again after a growing pause (or at once when newer
/// content comes, or when someone waits for the writes), so a full disk costs nothing once space returns; the
/// file on disk stays as it was meanwhile. The first failure of a run of them goes to the given handler, and the
/// next success to the other, on the writer's thread.
/// </summary>
public sealed class BackgroundFileWriter
{
    private static readonly List<BackgroundFileWriter> All = new();

    private readonly object _gate = new();
    private readonly string _name;
    /// <summary>Seconds between tries of content that failed to be written, the last repeated.</summary>
    private static readonly int[] RetryDelaysMs = [1000, 2000, 4000, 8000, 16000, 30000];

    private readonly Action<string, Exception> _failed;
    private readonly Action<string>? _recovered;
    private byte[] _pending = new byte[1024];
    private byte[] _writing = new byte[1024];
    private int _pendingLength;
    private string? _pendingPath;
    private bool _busy;
    private Thread? _thread;

    /// <summary>Failed tries in a row; 0 when the last write went down.</summary>
    private int _failures;

    /// <summary>Tries ended so far, so a waiter can tell that the try it asked for is over.</summary>
    private long _tries;

    /// <summary>When the content kept from a failed write is tried again; null when nothing waits on a pause.</summary>
    private long? _retryAtMs;

    private bool _retryNow;

    /// <summary>Counts the contents handed in; the one waiting, the one being written and the last one tried carry theirs.</summary>
    private long _version;
    private long _pendingVersion;
    private long _writingVersion;
    private long _lastTriedVersion;

    /// <param name="name">names the thread</param>
    /// <param name="failed">told the path and the error of the first write that failed after one that did not</param>
    /// <param name="recovered">told the path of the first write that went down after failed ones</param>
    public BackgroundFileWriter(string name, Action<string, Exception> failed, Action<string>? recovered = null)
    {
        _name = name;
        _failed = failed;
        _recovered = recovered;
        lock (All) All.Add(this);
    }

    /// <summary>Whether a write is waiting or under way.</summary>
    public bool isWriting
    {
        get
        {
            lock (_gate) return _busy || _pendingPath is not null;
        }
    }

    /// <summary>Queues <paramref name="content"/> for <paramref name="path"/>, in place of any content still waiting.</summary>
    public void Write(string path, ReadOnlySpan<byte> content)
    {
        lock (_gate)
        {
            if (_pending.Length < content.Length) _pending = new byte[Math.Max(content.Length, _pending.Length * 2)];
            content.CopyTo(_pending);
            _pendingLength = content.Length;
            _pendingPath = path;
            _pendingVersion = ++_version;
            _retryNow = true;
            _thread ??= Start();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Whether the last try failed and its content waits to be tried again.</summary>
    public bool isFailing
    {
        get
        {
            lock (_gate) return _failures > 0;
        }
    }

    /// <summary>Returns when the content handed in last is on the disk, or when its try has failed.</summary>
    public void WaitForWrites() => WaitForWrites(retryKept: false);

    /// <summary>
    /// As <see cref="WaitForWrites()"/>; with <paramref name="retryKept"/>, content kept from a failed try (nothing
    /// newer waiting) is tried once more at once first: the quit path's last chance.
    /// </summary>
    private void WaitForWrites(bool retryKept)
    {
        lock (_gate)
        {
            var target = _version;
            var tries = _tries;
            var kick = retryKept && !_busy && _failures > 0 && _pendingPath is not null;
            if (kick)
            {
                _retryNow = true;
                Monitor.PulseAll(_gate);
            }
            while (_busy || (_pendingPath is not null && !(_failures > 0 && _lastTriedVersion >= target && (!kick || _tries != tries))))
                Monitor.Wait(_gate);
        }
    }

    /// <summary>Drops content kept from failed tries, and the count of them: a fresh start of what owns the writer.</summary>
    public void DiscardKept()
    {
        lock (_gate)
        {
            while (_busy) Monitor.Wait(_gate);
            if (_failures == 0) return;
            _pendingPath = null;
            _failures = 0;
            _retryAtMs = null;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits for every writer of the process, trying kept content once more: the quit path, so the last changes are on the disk before the process ends if the disk takes them.</summary>
    public static void WaitForAll()
    {
        BackgroundFileWriter[] writers;
        lock (All) writers = All.ToArray();
        foreach (var writer in writers) writer.WaitForWrites(retryKept: true);
    }

    private Thread Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = _name };
        thread.Start();
        return thread;
    }

    private void Run()
    {
        while (true)
        {
            string path;
            int length;
            lock (_gate)
            {
                WaitUntilDue();
                path = _pendingPath!;
                length = _pendingLength;
                (_writing, _pending) = (_pending, _writing);
                _writingVersion = _pendingVersion;
                _pendingPath = null;
                _retryNow = false;
                _busy = true;
            }
            var fault = WriteOne(path, length);
            // Said before the try counts as ended, so a waiter that returns finds the failure on the log. Only this
            // thread changes the count of failures.
            if (fault is not null && _failures == 0) Report(path, fault);
            else if (fault is null && _failures > 0) Recovered(path);
            lock (_gate)
            {
                Ended(path, length, fault);
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Under the gate: sleeps until content is waiting and, when it is kept from a failure, its pause is over.</summary>
    private void WaitUntilDue()
    {
        while (true)
        {
            if (_pendingPath is not null && (_retryAtMs is not { } at || _retryNow)) return;
            if (_pendingPath is null || _retryAtMs is null)
            {
                Monitor.Wait(_gate);
                continue;
            }
            var left = _retryAtMs.Value - Environment.TickCount64;
            if (left <= 0) return;
            Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
        }
    }

    /// <summary>Under the gate: a failed write's content goes back to wait for its next try, unless newer content came meanwhile.</summary>
    private void Ended(string path, int length, Exception? fault)
    {
        _busy = false;
        _tries++;
        _lastTriedVersion = _writingVersion;
        if (fault is null)
        {
            _failures = 0;
            _retryAtMs = null;
            return;
        }
        _failures++;
        _retryAtMs = Environment.TickCount64 + RetryDelaysMs[Math.Min(_failures, RetryDelaysMs.Length) - 1];
        if (_pendingPath is null)
        {
            (_pending, _writing) = (_writing, _pending);
            _pendingLength = length;
            _pendingPath = path;
            _pendingVersion = _writingVersion;
        }
    }

    /// <summary>Whatever went wrong, even in the handler, the thread must live on: a waiter would otherwise wait forever.</summary>
    private void Report(string path, Exception e)
    {
        try
        {
            _failed(path, e);
        }
        catch (Exception handlerFault)
        {
            Console.Error.WriteLine($"[error] {_name}: {path}: {e.Message} (and reporting it failed: {handlerFault.Message})");
        }
    }

    private Exception? WriteOne(string path, int length)
    {
        try
        {
            StoredFile.WriteReplacing(path, _writing.AsSpan(0, length));
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    private void Recovered(string path)
    {
        try
        {
            _recovered?.Invoke(path);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[error] {_name}: {path}: reporting a write that went down again failed: {e.Message}");
        }
    }
}
