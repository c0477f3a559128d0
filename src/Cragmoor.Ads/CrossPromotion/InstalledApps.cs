using Quorlith.NuvexAds.CrossPromotion;

namespace Quorlith.NuvexAds;

/// <summary>
/// Whether a promoted app is installed on this desktop: the system's application registry, the freedesktop
/// desktop entries, lists an entry named by its package id ("id.desktop" under "applications" in the user's
/// and the system's data folders; Flatpak exports its apps' entries there under their app ids too).
/// </summary>
public static class InstalledApps
{
    /// <summary>The folders searched; a test may put its own here.</summary>
    public static Func<IEnumerable<string>> folders = DesktopEntryFolders;

    internal static void ResetState() => folders = DesktopEntryFolders;

    public static bool IsInstalled(string? packageId)
    {
        if (!Utils.IsSafeId(packageId)) return false;
        foreach (var folder in folders())
        {
            if (File.Exists(Path.Combine(folder, packageId + ".desktop"))) return true;
        }
        return false;
    }

    /// <summary>$XDG_DATA_HOME/applications, then each of $XDG_DATA_DIRS/applications (with the usual defaults).</summary>
    public static IEnumerable<string> DesktopEntryFolders()
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        yield return Path.Combine(home, "applications");
        var dirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (string.IsNullOrWhiteSpace(dirs)) dirs = "/usr/local/share:/usr/share";
        foreach (var dir in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Path.IsPathRooted(dir)) yield return Path.Combine(dir, "applications");
    }
}
