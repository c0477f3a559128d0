namespace Cragmoor.Engine;

/// <summary>The engine's log: console (standard error, so standard output stays free for telemetry) and an optional file.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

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
            _file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                // Renames, never copies or opens over: a link planted at either name is moved or replaced, its target left alone.
                if (StoredFile.Exists(path)) File.Move(path, path + ".old", overwrite: true);
                _file = new StreamWriter(StoredFile.CreateFresh(path)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[warning] log file {path} cannot be written: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        if (!Takes(level)) return;
        var line = $"[{level.ToString().ToLowerInvariant()}] {message}";
        lock (Gate)
        {
            if (level >= consoleLevel) Console.Error.WriteLine(line);
            _file?.WriteLine($"{DateTime.UtcNow:O} {line}");
        }
        written?.Invoke(level, message);
    }
}
