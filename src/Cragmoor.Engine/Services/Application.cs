using System.Reflection;

namespace Cragmoor.Engine;

/// <summary>The running app: its identity, data folder, frame-rate request, focus, quitting and outside links.</summary>
public static class Application
{
    public const string WindowsPlatform = "WindowsPlayer";
    public const string MacPlatform = "OSXPlayer";
    public const string LinuxPlatform = "LinuxPlayer";

    private static readonly object Gate = new();
    private static string? _dataPathOverride;
    private static string? _dataPath;
    private static string? _createdDataPath;
    private static string? _version;

    /// <summary>A fresh run: not quitting, focused. The data folder stays the host's (or the test's) choice.</summary>
    internal static void ResetState()
    {
        quitRequested = false;
        isFocused = true;
        hasWindowFocus = true;
    }

    public static string productName => "Cragmoor";
    public static string companyName => "Quorlith";

    /// <summary>The entry assembly's informational version without its build metadata, or 1.0.0.</summary>
    public static string version => _version ??= ReadVersion();

    public static string platform =>
        OperatingSystem.IsWindows() ? WindowsPlatform : OperatingSystem.IsMacOS() ? MacPlatform : LinuxPlatform;

    /// <summary>Frames per second the host aims for when vertical sync is off; −1 leaves it to the host.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>Whether the window has input focus; the host reports changes through <see cref="NotifyFocusChanged"/>.</summary>
    public static bool isFocused { get; private set; } = true;

    /// <summary>
    /// Whether the window itself has the desktop's input focus. Unlike <see cref="isFocused"/>, a full-screen ad inside
    /// the window does not take it away: this is what a player who clicked into another window or minimised the game left.
    /// </summary>
    public static bool hasWindowFocus { get; private set; } = true;

    private static volatile bool _quitRequested;

    /// <summary>Set by <see cref="Quit"/> (from any thread: the host's signal handlers call it); the host ends its loop (saving the settings) when it sees it.</summary>
    public static bool quitRequested
    {
        get => _quitRequested;
        private set => _quitRequested = value;
    }

    /// <summary>Total memory available to the process, in megabytes.</summary>
    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Launches links for <see cref="OpenURL"/>; tests put a recorder here.</summary>
    public static IUrlOpener urlOpener { get; set; } = new SystemUrlOpener();

    /// <summary>
    /// The per-user data folder, created on first use: the host's choice (<see cref="SetPersistentDataPath"/>),
    /// else the CRAGMOOR_DATA_DIR environment variable, else the platform's folder
    /// ($XDG_DATA_HOME/Cragmoor or ~/.local/share/Cragmoor, %APPDATA%\Cragmoor, ~/Library/Application Support/Cragmoor).
    /// </summary>
    public static string persistentDataPath
    {
        get
        {
            lock (Gate)
            {
                _dataPath ??= _dataPathOverride ?? AppPaths.Resolve(productName, platform, Environment.GetEnvironmentVariable);
                if (_createdDataPath != _dataPath)
                {
                    Directory.CreateDirectory(_dataPath);
                    _createdDataPath = _dataPath;
                }
                return _dataPath;
            }
        }
    }

    /// <summary>
    /// The cache folder (files the game makes again when they are gone, such as the generated sounds), created on first
    /// use: the data folder when the host or CRAGMOOR_DATA_DIR named one (everything in one folder), else the platform's
    /// ($XDG_CACHE_HOME/Cragmoor or ~/.cache/Cragmoor, %LOCALAPPDATA%\Cragmoor\Cache, ~/Library/Caches/Cragmoor).
    /// </summary>
    public static string temporaryCachePath => Created(folders.cache);

    /// <summary>
    /// The folder of the log and crash reports, created on first use: the data folder when one was named, else the
    /// platform's ($XDG_STATE_HOME/Cragmoor or ~/.local/state/Cragmoor, %LOCALAPPDATA%\Cragmoor\Logs, ~/Library/Logs/Cragmoor).
    /// </summary>
    public static string logFolderPath => Created(folders.log);

    /// <summary>The data, cache and log folders as they stand, none of them created (for the help text).</summary>
    public static (string data, string cache, string log) folders
    {
        get
        {
            string? overridden;
            lock (Gate) overridden = _dataPathOverride;
            if (overridden is not null) return (overridden, overridden, overridden);
            Func<string, string?> env = Environment.GetEnvironmentVariable;
            return (AppPaths.Resolve(productName, platform, env), AppPaths.ResolveCache(productName, platform, env),
                AppPaths.ResolveLog(productName, platform, env));
        }
    }

    private static string Created(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Puts the data folder at <paramref name="path"/> (the host's --data-dir), or back to the default with null.
    /// The settings loaded from the old folder are forgotten and read again from the new one.
    /// </summary>
    public static void SetPersistentDataPath(string? path)
    {
        lock (Gate)
        {
            _dataPathOverride = string.IsNullOrWhiteSpace(path) ? null : AppPaths.FullPath(path, "The data folder");
            _dataPath = null;
        }
        PlayerPrefs.Unload();
    }

    public static void Quit() => quitRequested = true;

    /// <summary>Records a focus change and tells every live behaviour; the host calls it.</summary>
    public static void NotifyFocusChanged(bool hasFocus)
    {
        isFocused = hasFocus;
        EngineLoop.SetFocus(hasFocus);
    }

    /// <summary>The host's report that the window gained or lost the desktop's focus; the app's focus follows it.</summary>
    public static void NotifyWindowFocusChanged(bool hasFocus)
    {
        hasWindowFocus = hasFocus;
        NotifyFocusChanged(hasFocus);
    }

    /// <summary>
    /// Opens an absolute http or https link in the system's handler. Anything else (files, scripts,
    /// relative or empty addresses) is refused with a warning; false when refused or not opened.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryWebAddress(url, out var uri))
        {
            Log.Warning($"OpenURL refused '{url}': only absolute http and https links are opened.");
            return false;
        }
        return urlOpener.Open(uri.AbsoluteUri);
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    internal static bool TryWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private static string ReadVersion()
    {
        var informational = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational)) return "1.0.0";
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? informational[..plus] : informational;
    }
}
