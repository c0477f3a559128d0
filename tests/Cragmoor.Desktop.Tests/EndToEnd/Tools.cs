/*
 * Walks the PATH folders in order and returns the first file of that name, or null.
 */
namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>Finds programs on PATH.</summary>
internal static class Tools
{
    public static string? Find(string name)
    {
        // An unset PATH counts as empty and ends in null.
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
