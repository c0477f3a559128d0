namespace Cragmoor.Engine;

/// <summary>Paths as people write them and as logs may show them.</summary>
public static class PathText
{
    /// <summary>"~" and "~/…" (or "~\\…") as the user's home folder, as a shell would have it; anything else as given.</summary>
    public static string ExpandHome(string path)
    {
        if (path != "~" && !path.StartsWith("~/", StringComparison.Ordinal) && !path.StartsWith("~\\", StringComparison.Ordinal)) return path;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return path.Length == 1 ? home : Path.Combine(home, path[2..]);
    }

    /// <summary>True when the text holds a control character (a line break, an escape, a NUL).</summary>
    public static bool HasControlCharacters(string text) => text.Any(char.IsControl);

    /// <summary>The text with control characters shown as \uXXXX escapes, safe to print or log.</summary>
    public static string Printable(string text) => Engine.Printable.Of(text, int.MaxValue);
}
