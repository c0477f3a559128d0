using System.Text.Json.Nodes;
using Cragmoor.Engine;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// What every window test shares: a display, a scratch data folder and a silent audio back-end (an empty
/// libasound.so.2 first on the library path makes the audio library fall back to its silent real-time device).
/// </summary>
public sealed class DesktopFixture : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("cragmoor-e2e-").FullName;

    public DesktopFixture()
    {
        var silentAudio = Directory.CreateDirectory(Path.Combine(_root, "silent-audio")).FullName;
        File.WriteAllBytes(Path.Combine(silentAudio, "libasound.so.2"), []);
        var existing = System.Environment.GetEnvironmentVariable("LD_LIBRARY_PATH");
        libraryPath = string.IsNullOrEmpty(existing) ? silentAudio : silentAudio + Path.PathSeparator + existing;
    }

    public VirtualDisplay display { get; } = new();

    public string libraryPath { get; }

    /// <summary>
    /// A fresh folder under the fixture's scratch root. As a data folder it holds an ad network profile: by default
    /// one that never fills, so that no test ad covers the screen a test drives; and, unless
    /// <paramref name="consentAnswered"/> is false, settings in which the ad consent was answered before, so that the
    /// menu does not open with the consent dialog over it.
    /// </summary>
    public string NewFolder(string name, NetworkProfile? ads = null, bool consentAnswered = true)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_root, name + "-" + Guid.NewGuid().ToString("N")[..8])).FullName;
        File.WriteAllText(Path.Combine(folder, NetworkProfileStore.FileName), Json.ToJson(ads ?? NetworkProfile.NeverFill()));
        if (consentAnswered)
            File.WriteAllText(Path.Combine(folder, PlayerPrefs.FileName), new JsonObject { ["ints"] = new JsonObject { [GDPRManager.GdprKey] = 1 } }.ToJsonString());
        return folder;
    }

    /// <summary>Networks that fill every format at once but the app-open ad, which would come up on its own over what a test drives.</summary>
    public static NetworkProfile FillsAllButAppOpen(int seed)
    {
        var profile = NetworkProfile.AlwaysFill(seed);
        foreach (var network in profile.networks.Values) network["AppOpen"].fillRate = 0;
        return profile;
    }

    /// <summary>The game with every log line on standard error (--verbose), where the tests read what it did.</summary>
    public GameProcess Launch(params string[] args) => GameProcess.Start(["--verbose", .. args], Environment());

    /// <summary>The game as a player starts it: no --verbose, so standard error has only warnings and errors.</summary>
    public GameProcess LaunchQuiet(params string[] args) => GameProcess.Start(args, Environment());

    /// <summary>Another build of the game (a copy with a file changed), started as <see cref="Launch"/> starts the built one.</summary>
    public GameProcess LaunchFrom(string program, params string[] args) => GameProcess.Start(args, Environment(), program);

    /// <summary>The window host with the demo scene, started in it.</summary>
    public GameProcess LaunchDemo(params string[] args) =>
        GameProcess.Start(["--verbose", "--scene", "Demo", .. args], Environment(), GameProcess.demoExecutable);

    /// <summary>The game started by <paramref name="launcher"/> (a program and its arguments, such as a tracer), or directly when null.</summary>
    public GameProcess LaunchUnder(IReadOnlyList<string>? launcher, params string[] args) =>
        GameProcess.Start(["--verbose", .. args], Environment(), launcher: launcher);

    /// <summary>
    /// <paramref name="program"/> (the game when null) started with the fixture's environment changed by
    /// <paramref name="changes"/> (a null value removes a variable), and no --verbose added.
    /// </summary>
    public GameProcess LaunchWith(IReadOnlyDictionary<string, string?> changes, string? program, params string[] args)
    {
        var environment = Environment();
        foreach (var (name, value) in changes) environment[name] = value;
        return GameProcess.Start(args, environment, program);
    }

    private Dictionary<string, string?> Environment() => new()
    {
        ["DISPLAY"] = display.display,
        ["WAYLAND_DISPLAY"] = null,
        ["LD_LIBRARY_PATH"] = libraryPath,
        ["CRAGMOOR_DATA_DIR"] = NewFolder("data"),
    };

    public void Dispose()
    {
        display.Dispose();
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
            // A game still closing may hold its log; the temp folder is cleaned by the system.
        }
    }
}
