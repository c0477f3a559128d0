namespace Cragmoor.Engine;

/// <summary>Where the app keeps its files: the per-user data folder of each desktop platform.</summary>
internal static class AppPaths
{
    public const string OverrideVariable = "CRAGMOOR_DATA_DIR";

    /// <summary>
    /// The data folder: <see cref="OverrideVariable"/> when set, otherwise the platform's per-user folder.
    /// </summary>
    public static string Resolve(string folderName, string platform, Func<string, string?> getEnvironment)
    {
        var overridden = getEnvironment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return FullPath(overridden, OverrideVariable);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return PlatformDefault(folderName, platform, getEnvironment, home, appData);
    }

    /// <summary>
    /// A data folder the user named, made absolute with "~" expanded; throws <see cref="ArgumentException"/>, with
    /// the name shown printable, for one with control characters, which no one means and which would reach the log raw.
    /// </summary>
    public static string FullPath(string path, string source)
    {
        if (PathText.HasControlCharacters(path))
            throw new ArgumentException($"{source} '{PathText.Printable(path)}' holds control characters", nameof(path));
        return Path.GetFullPath(PathText.ExpandHome(path));
    }

    public static string PlatformDefault(string folderName, string platform, Func<string, string?> getEnvironment, string home, string appData)
    {
        switch (platform)
        {
            case Application.WindowsPlatform:
                return Path.Combine(appData, folderName);
            case Application.MacPlatform:
                return Path.Combine(home, "Library", "Application Support", folderName);
            default:
                // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
                var xdg = getEnvironment("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, folderName);
        }
    }
}
