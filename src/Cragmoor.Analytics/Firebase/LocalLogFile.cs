using Cragmoor.Engine;

namespace Quorlith.Modules.Analytics.Firebase;

/// <summary>
/// Appends lines to files in the app's data folder from any thread. Each line is written whole and the
/// file closed again, so another program can read the log while the game runs. A write that fails is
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
        lock (Gate)
        {
            string? path = null;
            try
            {
                path = PathOf(fileName);
                using (var writer = new StreamWriter(StoredFile.OpenAppend(path))) writer.Write(line + "\n");
                Failing.Remove(path);
                if (Announced.Add(path) && FirebaseApp.Logs(FirebaseLogLevel.Info)) Log.Info($"{service}: writing to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                if (Failing.Add(path ?? fileName)) Log.Warning($"{service}: {path ?? fileName} cannot be written ({e.Message}); entries are lost until it can.");
            }
        }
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
