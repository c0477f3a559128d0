using Cragmoor.Content.Scenes.Gameplay;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Hosting;

/// <summary>
/// Earlier versions kept the sound cache and the log in the data folder beside the save. When the cache and the log
/// now have folders of their own, their files are moved there once; the save and the settings stay where they are.
/// A file that cannot be moved is left (the cache is made again, the old log is only history).
/// </summary>
internal static class EarlierLayout
{
    /// <summary>Before the log is opened: an earlier log in the data folder goes to the log folder, to be kept as the last run's.</summary>
    public static void MoveLog(string dataFolder, string logFolder)
    {
        if (SameFolder(dataFolder, logFolder)) return;
        foreach (var name in new[] { Log.DefaultFileName + ".old", Log.DefaultFileName })
            MoveFile(Path.Combine(dataFolder, name), Path.Combine(logFolder, name));
    }

    public static void MoveCache(string dataFolder, string cacheFolder)
    {
        if (SameFolder(dataFolder, cacheFolder)) return;
        MoveFolder(Path.Combine(dataFolder, GeneratedClips.CacheFolderName), Path.Combine(cacheFolder, GeneratedClips.CacheFolderName));
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);

    /// <summary>File by file, since a folder cannot be renamed onto another disk; the old folder goes once it is empty.</summary>
    private static void MoveFolder(string from, string to)
    {
        if (!Directory.Exists(from) || new FileInfo(from).LinkTarget is not null) return;
        var moved = 0;
        try
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.EnumerateFiles(from))
                if (MoveFile(file, Path.Combine(to, Path.GetFileName(file)))) moved++;
            if (!Directory.EnumerateFileSystemEntries(from).Any()) Directory.Delete(from);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The sound cache of an earlier version in {from} could not all be moved: {e.Message}");
        }
        if (moved > 0) Log.Info($"Moved {moved} files of the sound cache from {from} to {to}.");
    }

    /// <summary>Moves a regular file that is not already at its new place; true when moved.</summary>
    private static bool MoveFile(string from, string to)
    {
        try
        {
            var file = new FileInfo(from);
            if (!file.Exists || file.LinkTarget is not null || File.Exists(to)) return false;
            File.Move(from, to);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{from} (left by an earlier version) could not be moved to {to}: {e.Message}");
            return false;
        }
    }
}
