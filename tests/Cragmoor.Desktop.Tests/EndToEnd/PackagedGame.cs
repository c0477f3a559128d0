using System.Collections;
using System.Diagnostics;
using System.Reflection;
using Cragmoor.Tests.Shared;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The Linux archive a player downloads: made once by scripts/package.sh from this source tree, unpacked
/// into an empty folder, and started there the way a player's machine would start it, with nothing of the
/// .NET SDK in reach (no dotnet on PATH, no DOTNET_ROOT, none of the build's variables).
/// </summary>
public sealed class PackagedGame : IDisposable
{
    public const string Platform = "linux-x64";

    private readonly DesktopFixture _desktop = new();

    public PackagedGame()
    {
        var root = Directory.CreateDirectory(_desktop.NewFolder("package")).FullName;
        var dist = Directory.CreateDirectory(Path.Combine(root, "dist")).FullName;
        (packageLog, var code) = Run("bash", SourceTree.Root(), Path.Combine("scripts", "package.sh"), "--out", dist, Platform);
        archives = Directory.GetFiles(dist).Select(Path.GetFileName).ToArray()!;
        if (code != 0 || archives.Count != 1)
        {
            failure = $"scripts/package.sh exited with {code} and wrote [{string.Join(", ", archives)}]:\n{packageLog}";
            return;
        }
        var unpacked = Directory.CreateDirectory(Path.Combine(root, "unpacked")).FullName;
        var (tarLog, tarCode) = Run("tar", unpacked, "-xzf", Path.Combine(dist, archives[0]));
        var folders = Directory.GetDirectories(unpacked);
        if (tarCode != 0 || folders.Length != 1)
        {
            failure = $"the archive did not unpack into one folder ({tarCode}):\n{tarLog}";
            return;
        }
        folder = folders[0];
    }

    public DesktopFixture desktop => _desktop;

    /// <summary>File names that package.sh wrote for the platform (one archive when it worked).</summary>
    public IReadOnlyList<string> archives { get; }

    public string packageLog { get; }

    /// <summary>Why there is no unpacked game, or null.</summary>
    public string? failure { get; }

    /// <summary>The unpacked folder (Cragmoor-VERSION-PLATFORM).</summary>
    public string folder { get; } = "";

    public string executable => Path.Combine(folder, "Cragmoor");

    /// <summary>The version the tests' own build of the game carries, as the game prints it.</summary>
    public static string builtVersion
    {
        get
        {
            var informational = typeof(Desktop.Hosting.DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
            return informational.Split('+')[0];
        }
    }

    /// <summary>Starts the unpacked game in a bare environment: a display, a home, a data folder, and a PATH without dotnet.</summary>
    public GameProcess Launch(string data, params string[] args) => LaunchBare(executable, data, args);

    /// <summary>Starts <paramref name="program"/> in the bare environment <see cref="Launch"/> gives the unpacked game.</summary>
    public GameProcess LaunchBare(string program, string data, params string[] args)
    {
        var environment = new Dictionary<string, string?>();
        foreach (DictionaryEntry variable in Environment.GetEnvironmentVariables()) environment[(string)variable.Key] = null;
        environment["PATH"] = PathWithoutDotnet();
        environment["HOME"] = _desktop.NewFolder("home");
        environment["DISPLAY"] = _desktop.display.display;
        environment["XAUTHORITY"] = Environment.GetEnvironmentVariable("XAUTHORITY");
        environment["CRAGMOOR_DATA_DIR"] = data;
        return GameProcess.Start(args, environment, program);
    }

    /// <summary>The test's PATH less every folder that holds a dotnet program.</summary>
    public static string PathWithoutDotnet() =>
        string.Join(Path.PathSeparator, (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(dir => !File.Exists(Path.Combine(dir, "dotnet"))));

    private static (string output, int code) Run(string program, string directory, params string[] args)
    {
        var info = new ProcessStartInfo(program) { WorkingDirectory = directory, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10))) process.Kill(true);
        process.WaitForExit();
        return (output + error.Result, process.ExitCode);
    }

    public void Dispose() => _desktop.Dispose();
}
