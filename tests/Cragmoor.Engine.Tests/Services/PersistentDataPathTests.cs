/*
 * Checks where the engine puts its data, cache and log folders. The platform rules are tested
 * through AppPaths functions that take the platform, environment and home as arguments, so each
 * system's rules can be checked on any machine. The other tests go through Application, where a
 * folder chosen by the host wins over the environment variable, and that over the platform's
 * default. Those change process-wide state, which Dispose puts back.
 */
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Services;

public sealed class PersistentDataPathTests : IDisposable
{
    private const string Home = "/home/ada";
    private const string AppData = @"C:\Users\ada\AppData\Roaming";
    /// <summary>
    /// Read as the test object is created, before a test can change the variable; null means it was
    /// not set, and setting null removes it again.
    /// </summary>
    private readonly string? _savedOverride = Environment.GetEnvironmentVariable(AppPaths.OverrideVariable);
    /// <summary>
    /// A fresh name for each test object, so runs do not meet in one folder. Only the name is made
    /// here.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "cragmoor-path-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(AppPaths.OverrideVariable, _savedOverride);
        // Comes after the variable is restored, so a path worked out from now on follows the
        // restored value.
        Application.SetPersistentDataPath(null);
        if (Directory.Exists(_temp)) Directory.Delete(_temp, true);
    }

    /// <summary>
    /// Each row holds the platform, the XDG_DATA_HOME value and the expected folder. A relative
    /// value counts as unset, and the Windows row sets one to show it is ignored there.
    /// </summary>
    public static TheoryData<string, string?, string> Platforms => new()
    {
        { Application.LinuxPlatform, "/data/xdg", Path.Combine("/data/xdg", "Cragmoor") },
        { Application.LinuxPlatform, null, Path.Combine(Home, ".local", "share", "Cragmoor") },
        { Application.LinuxPlatform, "relative/xdg", Path.Combine(Home, ".local", "share", "Cragmoor") },
        { Application.WindowsPlatform, "/data/xdg", Path.Combine(AppData, "Cragmoor") },
        { Application.MacPlatform, null, Path.Combine(Home, "Library", "Application Support", "Cragmoor") },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void EachPlatformHasItsPerUserFolder(string platform, string? xdgDataHome, string expected)
    {
        // Answers for one variable alone, so a lookup of any other name finds nothing.
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdgDataHome : null;

        Assert.Equal(expected, AppPaths.PlatformDefault("Cragmoor", platform, Env, Home, AppData));
    }

    public static TheoryData<string, string?, string, string> CacheAndLogFolders => new()
    {
        { Application.LinuxPlatform, "/x", Path.Combine("/x", "cache", "Cragmoor"), Path.Combine("/x", "state", "Cragmoor") },
        { Application.LinuxPlatform, null, Path.Combine(Home, ".cache", "Cragmoor"), Path.Combine(Home, ".local", "state", "Cragmoor") },
        { Application.LinuxPlatform, "relative", Path.Combine(Home, ".cache", "Cragmoor"), Path.Combine(Home, ".local", "state", "Cragmoor") },
        { Application.WindowsPlatform, "/x", Path.Combine(AppData, "Cragmoor", "Cache"), Path.Combine(AppData, "Cragmoor", "Logs") },
        { Application.MacPlatform, "/x", Path.Combine(Home, "Library", "Caches", "Cragmoor"), Path.Combine(Home, "Library", "Logs", "Cragmoor") },
    };

    [Theory]
    [MemberData(nameof(CacheAndLogFolders))]
    public void TheCacheAndTheLogHaveThePlatformsFoldersOfTheirOwn(string platform, string? xdgRoot, string cache, string log)
    {
        // Turns the row's short root into two variables: "/x" gives /x/cache and /x/state, while
        // "relative" gives relative paths, which must be ignored in favour of the home folder.
        string? Env(string name) => xdgRoot is null ? null : name switch
        {
            "XDG_CACHE_HOME" => xdgRoot == "relative" ? "relative/cache" : Path.Combine(xdgRoot, "cache"),
            "XDG_STATE_HOME" => xdgRoot == "relative" ? "relative/state" : Path.Combine(xdgRoot, "state"),
            _ => null,
        };

        Assert.Equal((cache, log), (AppPaths.PlatformCache("Cragmoor", platform, Env, Home, AppData), AppPaths.PlatformLog("Cragmoor", platform, Env, Home, AppData)));
    }

    [Fact]
    public void ANamedDataFolderHoldsTheCacheAndTheLogToo()
    {
        var chosen = Path.Combine(_temp, "one");
        Application.SetPersistentDataPath(chosen);

        // All three are the chosen folder itself, with no Cache or Logs folder below it.
        Assert.Equal((chosen, chosen, chosen), (Application.persistentDataPath, Application.temporaryCachePath, Application.logFolderPath));
        Environment.SetEnvironmentVariable(AppPaths.OverrideVariable, Path.Combine(_temp, "env"));
        // Null drops the host's choice, so the variable set just before decides, and the cache and
        // log must follow it as well.
        Application.SetPersistentDataPath(null);
        Assert.Equal(Application.persistentDataPath, Application.temporaryCachePath);
        Assert.Equal(Application.persistentDataPath, Application.logFolderPath);
    }

    [Fact]
    public void EnvironmentVariableOverridesThePlatformFolderAndTheFolderIsCreated()
    {
        var wanted = Path.Combine(_temp, "env");
        Environment.SetEnvironmentVariable(AppPaths.OverrideVariable, wanted);
        Application.SetPersistentDataPath(null);

        Assert.Equal(wanted, Application.persistentDataPath);
        // The test never makes this folder itself, so its existence shows that the engine did.
        Assert.True(Directory.Exists(wanted));
    }

    [Theory]
    [InlineData("~", "")]
    [InlineData("~/games/cragmoor", "games/cragmoor")]
    public void AFolderUnderTheHomeSignIsUnderTheHomeFolder(string given, string underHome)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        // For "~" the second part is empty and Combine returns the home folder unchanged.
        Assert.Equal(Path.GetFullPath(Path.Combine(home, underHome)), AppPaths.FullPath(given, "test"));
    }

    [Theory]
    [InlineData("/tmp/a\nb")]
    [InlineData("/tmp/a\u001b[31mb")]
    public void AFolderNameWithControlCharactersIsRefusedAndShownEscaped(string given)
    {
        var refused = Assert.Throws<ArgumentException>(() => AppPaths.FullPath(given, "CRAGMOOR_DATA_DIR"));

        Assert.DoesNotContain(refused.Message, char.IsControl);
        Assert.Contains("\\u00", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void HostChoiceOverridesTheEnvironmentVariable()
    {
        // Points at a different folder, so the wrong precedence would show up as the path ending
        // in "env".
        Environment.SetEnvironmentVariable(AppPaths.OverrideVariable, Path.Combine(_temp, "env"));
        var chosen = Path.Combine(_temp, "host");

        Application.SetPersistentDataPath(chosen);

        Assert.Equal(chosen, Application.persistentDataPath);
    }

    [Fact]
    public void LogFileOpensInTheDataFolderTheHostChose()
    {
        Application.SetPersistentDataPath(_temp);
        Log.OpenDefaultFile();
        try
        {
            Log.Info("log line for the file");
        }
        finally
        {
            // Closes the log even if writing fails, and before the file is read below and its
            // folder deleted in Dispose.
            Log.CloseFile();
        }

        Assert.Contains("log line for the file", File.ReadAllText(Path.Combine(_temp, Log.DefaultFileName)), StringComparison.Ordinal);
    }
}
