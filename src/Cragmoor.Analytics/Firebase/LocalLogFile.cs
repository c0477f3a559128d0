using System.Text;
using Cragmoor.Engine;

namespace Quorlith.Modules.Analytics.Firebase;

/// <summary>
/// Appends lines to files in the app's data folder from any thread. Each line is written whole and the
/// file closed again after each call, so another program can read the log while the game runs. A write that fails is
/// reported once on the engine log until writing works again; the caller never sees the failure.
/// </summary>
internal static class LocalLogFile
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> Announced = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Failing = new(StringComparer.Ordinal);

    /// <summary>The file's path in the data folder as it is now (tests and the host may move the folder).</summary>
    public static string PathOf(string fileName) => Path.Combine(Application.persistentDataPath, fileName);

    public static void AppendLine(string fileName, string line, string service)
    {
        string path;
        try
        {
            path = PathOf(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Failed(fileName, service, e);
            return;
        }
        AppendLines(path, [line], service, long.MaxValue);
    }

    /// <summary>
    /// Appends <paramref name="lines"/> in one opening of the file at <paramref name="path"/>. Before a line would
    /// take the file past <paramref name="maxBytes"/>, the file is renamed to its ".old" name (replacing the one
    /// before) and a new one begun; a line longer than that still goes, alone, into a new file.
    /// </summary>
    public static void AppendLines(string path, IEnumerable<string> lines, string service, long maxBytes)
    {
        lock (Gate)
        {
            try
            {
                var stream = StoredFile.OpenAppend(path);
                try
                {
                    foreach (var line in lines) stream = Append(stream, path, Encoding.UTF8.GetBytes(line + "\n"), maxBytes);
                }
                finally
                {
                    stream.Dispose();
                }
                Failing.Remove(path);
                if (Announced.Add(path) && FirebaseApp.Logs(FirebaseLogLevel.Info)) Log.Info($"{service}: writing to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Failed(path, service, e);
            }
        }
    }

    /// <summary>Writes one whole line, rotating first when it would not fit; returns the stream to go on with.</summary>
    private static FileStream Append(FileStream stream, string path, byte[] line, long maxBytes)
    {
        if (stream.Length > 0 && stream.Length + line.Length > maxBytes)
        {
            stream.Dispose();
            // A rename moves a link planted at either name, never what it points to.
            File.Move(path, path + EventLogWriter.OldSuffix, overwrite: true);
            stream = StoredFile.OpenAppend(path);
        }
        stream.Write(line);
        return stream;
    }

    private static void Failed(string path, string service, Exception e)
    {
        if (Failing.Add(path)) Log.Warning($"{service}: {path} cannot be written ({e.Message}); entries are lost until it can.");
    }

    /// <summary>Opens the file for appending and closes it again: true when entries can be written.</summary>
    public static DependencyStatus Probe(string fileName)
    {
        try
        {
            using var stream = StoredFile.OpenAppend(PathOf(fileName));
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            return DependencyStatus.UnavailableOther;
        }
    }
}
