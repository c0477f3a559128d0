using Cragmoor.Content.Scenes;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Hosting;

/// <summary>From the command line to a running window: options, display check, data folder, log, scenes.</summary>
public static class DesktopApp
{
    public const string LogFileName = "cragmoor.log";

    /// <param name="moreScenes">Scenes a harness shows besides the game's own, registered after them.</param>
    public static int Run(string[] args, TextWriter output, TextWriter error, params (string name, Action<Scene> build)[] moreScenes)
    {
        var (options, problem) = CommandLineParser.Parse(args);
        if (options is null)
        {
            error.WriteLine(problem);
            error.WriteLine(CommandLineParser.Usage);
            return ExitCodes.BadCommandLine;
        }
        if (options.help)
        {
            output.WriteLine(CommandLineParser.Usage);
            return ExitCodes.Ok;
        }
        if (options.version)
        {
            output.WriteLine($"{Engine.Application.productName} {Engine.Application.version}");
            return ExitCodes.Ok;
        }
        if (!DisplayProbe.HasDisplay())
        {
            error.WriteLine("Cragmoor needs a display to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set.");
            error.WriteLine("Run it in a desktop session, or under a virtual X server, e.g.: Xvfb :99 & DISPLAY=:99 Cragmoor");
            return ExitCodes.NoDisplay;
        }
        var scene = PrepareScenes(options, error, moreScenes);
        if (scene is null || !CheckScreenshotPath(options, error) || !PrepareDataFolder(options, error)) return ExitCodes.BadCommandLine;
        return RunWindow(options, scene);
    }

    /// <summary>Registers the scenes and picks the first; null (with a message) when the asked one does not exist.</summary>
    private static string? PrepareScenes(CommandLineOptions options, TextWriter error, (string name, Action<Scene> build)[] moreScenes)
    {
        SceneCatalog.RegisterAll();
        foreach (var (name, build) in moreScenes) SceneManager.Register(name, build);
        var scene = options.sceneName ?? SceneCatalog.DefaultScene;
        if (SceneManager.IndexOf(scene) >= 0) return scene;
        var names = SceneCatalog.Names().Concat(moreScenes.Select(s => s.name));
        error.WriteLine($"There is no scene named '{scene}'. Scenes: {string.Join(", ", names)}.");
        return null;
    }

    /// <summary>False (with a message) when the screenshot could never be written there: the path is a folder, or lies under a file.</summary>
    private static bool CheckScreenshotPath(CommandLineOptions options, TextWriter error)
    {
        if (options.screenshotPath is not { } path) return true;
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            error.WriteLine($"The screenshot cannot be written to {full}: it is a folder.");
            return false;
        }
        for (var folder = Path.GetDirectoryName(full); folder is not null && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
        {
            if (!File.Exists(folder)) continue;
            error.WriteLine($"The screenshot cannot be written to {full}: {folder} is a file, not a folder.");
            return false;
        }
        return true;
    }

    /// <summary>Settles the data folder and opens the log there; false (with a message) when the folder cannot be made.</summary>
    private static bool PrepareDataFolder(CommandLineOptions options, TextWriter error)
    {
        try
        {
            Engine.Application.SetPersistentDataPath(options.dataDir);
            Log.OpenFile(Path.Combine(Engine.Application.persistentDataPath, LogFileName));
            Quorlith.Cragmoor.Core.Front.GameSettings.ApplyStored();
            if (options.renderScale is { } scale) QualitySettings.renderScale = scale;
            // The climb's textures and the sound bank are made while the window opens and the first scene is built.
            Content.Scenes.Gameplay.GameplayDesktopScene.Warm();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"The data folder cannot be used: {e.Message}");
            return false;
        }
    }

    private static int RunWindow(CommandLineOptions options, string scene)
    {
        using var signals = QuitSignals.Register();
        try
        {
            using var host = new DesktopHost(options);
            return host.Run(scene);
        }
        finally
        {
            PlayerPrefs.Save();
            BackgroundFileWriter.WaitForAll();
            Log.CloseFile();
        }
    }
}
