using System.Globalization;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core;

/// <summary>
/// File work for the save file: whole-file reads, replacing writes that never leave half a file, and
/// moving an unreadable file out of the way under a name that nothing overwrites.
/// </summary>
internal static class SaveFileStore
{
    public static byte[] Read(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// Writes beside the target and renames over it, so the target holds the old content or the new,
    /// never part of either. The folder is created when missing.
    /// </summary>
    public static void WriteReplacing(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Renames <paramref name="path"/> to "{path}.unreadable-{UTC time}" (numbered when taken); returns the new path.</summary>
    public static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.unreadable-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Temporary save file {path} could not be removed: {e.Message}");
        }
    }
}
