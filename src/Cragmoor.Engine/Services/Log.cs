using System.Text;

namespace Cragmoor.Engine;

/// <summary>
/// The engine's log: console (standard error, so standard output stays free for telemetry) and an optional file.
/// Writing a line never throws into the caller: a line the file cannot take (a full disk, an I/O error) is
/// counted and dropped, the first such failure is said once on standard error, and the file takes lines again
/// as soon as the disk does.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static FileStream? _file;
    private static string? _filePath;
    private static long _fileOffset;
    private static bool _fileFailing;
    private static bool _fileFailureSaid;
    private static long _droppedSinceFailing;

    /// <summary>Lowest level written to the console; everything goes to the file.</summary>
    public static LogLevel consoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Seen by tests and tools: every line written, with its level.</summary>
    public static event Action<LogLevel, string>? written;

    /// <summary>Whether a line of <paramref name="level"/> reaches anyone (the console, the file or a listener), so that a
    /// caller on a busy path can skip building a message nobody would read.</summary>
    public static bool Takes(LogLevel level) => level >= consoleLevel || _file is not null || written is not null;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    /// <summary>Lines the file could not take since it was opened.</summary>
    public static long droppedLines { get; private set; }

    /// <summary>Name of the app's log file in the log folder.</summary>
    public const string DefaultFileName = "cragmoor.log";

    /// <summary>Path of the app's log file: <see cref="DefaultFileName"/> in <see cref="Application.logFolderPath"/>.</summary>
    public static string defaultFilePath => Path.Combine(Application.logFolderPath, DefaultFileName);

    /// <summary>Opens the app's log file in the log folder (the console keeps getting its lines at its level).</summary>
    public static void OpenDefaultFile() => OpenFile(defaultFilePath);

    /// <summary>Also writes to a file, a new one each time; the previous file is kept under the same name with ".old".</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // Renames, never copies or opens over: a link planted at either name is moved or replaced, its target left alone.
                if (StoredFile.Exists(path)) File.Move(path, path + ".old", overwrite: true);
                _file = StoredFile.CreateFresh(path);
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                TryConsole($"[warning] log file {path} cannot be written: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered: every line went down (or was dropped) when it was written.
        }
        (_file, _filePath, _fileOffset) = (null, null, 0);
        (_fileFailing, _fileFailureSaid, _droppedSinceFailing, droppedLines) = (false, false, 0, 0);
    }

    private static void Write(LogLevel level, string message)
    {
        if (!Takes(level)) return;
        var tag = Tag(level);
        lock (Gate)
        {
            if (level >= consoleLevel) TryConsole(tag + message);
            if (_file is not null) ToFile(tag, message);
        }
        written?.Invoke(level, message);
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "[info] ",
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => $"[{level.ToString().ToLowerInvariant()}] ",
    };

    // The file's line is put together in buffers kept for the next one (under the gate): an event that logs a line,
    // such as a banner loading, leaves no garbage for the line beyond its message.
    private static char[] _chars = new char[256];
    private static byte[] _bytes = new byte[1024];

    /// <summary>
    /// Writes at an offset of its own, so a line the disk refused leaves nothing half-kept to be written twice;
    /// when the disk takes lines again, the first one says how many were lost.
    /// </summary>
    private static void ToFile(string tag, string message)
    {
        try
        {
            var line = FileLine(_fileFailing ? $"{DateTime.UtcNow:O} [warning] {_droppedSinceFailing} log lines were lost while the log file could not be written\n" : "", tag, message);
            Grow(ref _bytes, Encoding.UTF8.GetByteCount(line));
            var count = Encoding.UTF8.GetBytes(line, _bytes);
            StoredFile.Inject(FileStep.Append, _filePath!);
            RandomAccess.Write(_file!.SafeFileHandle, _bytes.AsSpan(0, count), _fileOffset);
            _fileOffset += count;
            _fileFailing = false;
            _droppedSinceFailing = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            droppedLines++;
            _droppedSinceFailing++;
            _fileFailing = true;
            if (_fileFailureSaid) return;
            _fileFailureSaid = true;
            TryConsole($"[error] The log file {_filePath} cannot be written ({e.Message}); its lines are dropped until it can be.");
        }
    }

    /// <summary>"TIME [level] message" and a line end, after <paramref name="before"/>, in the kept character buffer.</summary>
    private static ReadOnlySpan<char> FileLine(string before, string tag, string message)
    {
        // The round-trip time is 28 characters; a few more leave room for any offset it may carry.
        var length = before.Length + 40 + tag.Length + message.Length + 1;
        Grow(ref _chars, length);
        var span = _chars.AsSpan();
        before.CopyTo(span);
        var at = before.Length;
        DateTime.UtcNow.TryFormat(span[at..], out var written, "O", System.Globalization.CultureInfo.InvariantCulture);
        at += written;
        span[at++] = ' ';
        tag.CopyTo(span[at..]);
        at += tag.Length;
        message.CopyTo(span[at..]);
        at += message.Length;
        span[at++] = '\n';
        return span[..at];
    }

    private static void Grow<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) buffer = new T[Math.Max(length, buffer.Length * 2)];
    }

    /// <summary>A closed or broken standard error must not stop the game either.</summary>
    private static void TryConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Nobody is reading.
        }
    }
}
