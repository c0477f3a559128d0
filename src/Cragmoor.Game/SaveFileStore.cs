using System.Globalization;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core;

/// <summary>Moves a save file that cannot be used out of the way, under a name that nothing overwrites.</summary>
internal static class SaveFileStore
{
    /// <summary>Renames <paramref name="path"/> to "{path}.unreadable-{UTC time}" (numbered when taken); returns the new path.</summary>
    public static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.unreadable-{stamp}";
        for (var n = 1; StoredFile.Exists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }
}
