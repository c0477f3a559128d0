namespace Cragmoor.Engine;

/// <summary>
/// Writes one file's content on a thread of its own, so no frame waits on the disk. Each write replaces the file
/// whole (<see cref="StoredFile.WriteReplacing"/>); a newer content handed in before the last one reached the disk
/// replaces it, so only the latest is written. Handing in content allocates nothing once the buffer has grown to
/// its size. Failures go to the given handler, on the writer's thread.
/// </summary>
public sealed class BackgroundFileWriter
{
    private static readonly List<BackgroundFileWriter> All = new();

    private readonly object _gate = new();
    private readonly string _name;
    private readonly Action<string, Exception> _failed;
    private byte[] _pending = new byte[1024];
    private byte[] _writing = new byte[1024];
    private int _pendingLength;
    private string? _pendingPath;
    private bool _busy;
    private Thread? _thread;

    /// <param name="name">names the thread</param>
    /// <param name="failed">told the path and the error of each write that failed</param>
    public BackgroundFileWriter(string name, Action<string, Exception> failed)
    {
        _name = name;
        _failed = failed;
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
            _thread ??= Start();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Returns when the content handed in last is on the disk (or its write has failed).</summary>
    public void WaitForWrites()
    {
        lock (_gate)
        {
            while (_busy || _pendingPath is not null) Monitor.Wait(_gate);
        }
    }

    /// <summary>Waits for every writer of the process: the quit path, so the last changes are on the disk before the process ends.</summary>
    public static void WaitForAll()
    {
        BackgroundFileWriter[] writers;
        lock (All) writers = All.ToArray();
        foreach (var writer in writers) writer.WaitForWrites();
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
                while (_pendingPath is null) Monitor.Wait(_gate);
                path = _pendingPath;
                length = _pendingLength;
                (_writing, _pending) = (_pending, _writing);
                _pendingPath = null;
                _busy = true;
            }
            WriteOne(path, length);
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate);
            }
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

    private void WriteOne(string path, int length)
    {
        try
        {
            StoredFile.WriteReplacing(path, _writing.AsSpan(0, length));
        }
        catch (Exception e)
        {
            Report(path, e);
        }
    }
}
