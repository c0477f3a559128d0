namespace Cragmoor.Engine;

/// <summary>
/// Where the app keeps its files: the per-user data folder (save, settings), the cache folder (files made again
/// when deleted) and the log folder of each desktop platform, or one folder for everything when the user names one.
/// </summary>
internal static class AppPaths
{
    public const string OverrideVariable = "CRAGMOOR_DATA_DIR";

    /// <summary>The data folder: <see cref="OverrideVariable"/> when set, otherwise the platform's per-user folder.</summary>
    public static string Resolve(string folderName, string platform, Func<string, string?> getEnvironment) =>
        Overridden(getEnvironment) ?? PlatformDefault(folderName, platform, getEnvironment, Home(), AppData());

    /// <summary>The cache folder: the one folder <see cref="OverrideVariable"/> names, else the platform's cache folder.</summary>
    public static string ResolveCache(string folderName, string platform, Func<string, string?> getEnvironment) =>
        Overridden(getEnvironment) ?? PlatformCache(folderName, platform, getEnvironment, Home(), LocalAppData());

    /// <summary>The log folder: the one folder <see cref="OverrideVariable"/> names, else the platform's folder for logs.</summary>
    public static string ResolveLog(string folderName, string platform, Func<string, string?> getEnvironment) =>
        Overridden(getEnvironment) ?? PlatformLog(folderName, platform, getEnvironment, Home(), LocalAppData());

    private static string? Overridden(Func<string, string?> getEnvironment)
    {
        var overridden = getEnvironment(OverrideVariable);
        return string.IsNullOrWhiteSpace(overridden) ? null : FullPath(overridden, OverrideVariable);
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    private static string AppData() => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
    private static string LocalAppData() => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);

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

    public static string PlatformDefault(string folderName, string platform, Func<string, string?> getEnvironment, string home, string appData) =>
        platform switch
        {
            Application.WindowsPlatform => Path.Combine(appData, folderName),
            Application.MacPlatform => Path.Combine(home, "Library", "Application Support", folderName),
            _ => Path.Combine(XdgRoot(getEnvironment, "XDG_DATA_HOME", home, ".local", "share"), folderName),
        };

    public static string PlatformCache(string folderName, string platform, Func<string, string?> getEnvironment, string home, string localAppData) =>
        platform switch
        {
            Application.WindowsPlatform => Path.Combine(localAppData, folderName, "Cache"),
            Application.MacPlatform => Path.Combine(home, "Library", "Caches", folderName),
            _ => Path.Combine(XdgRoot(getEnvironment, "XDG_CACHE_HOME", home, ".cache"), folderName),
        };

    public static string PlatformLog(string folderName, string platform, Func<string, string?> getEnvironment, string home, string localAppData) =>
        platform switch
        {
            Application.WindowsPlatform => Path.Combine(localAppData, folderName, "Logs"),
            Application.MacPlatform => Path.Combine(home, "Library", "Logs", folderName),
            _ => Path.Combine(XdgRoot(getEnvironment, "XDG_STATE_HOME", home, ".local", "state"), folderName),
        };

    /// <summary>An XDG base folder; a relative value is invalid by the XDG rules and is ignored.</summary>
    private static string XdgRoot(Func<string, string?> getEnvironment, string variable, string home, params string[] fallback)
    {
        var xdg = getEnvironment(variable);
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine([home, .. fallback]);
    }
}
