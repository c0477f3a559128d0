using Cragmoor.Desktop.Scenes;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Hosting;

/// <summary>From the command line to a running window: options, display check, data folder, log, scenes.</summary>
public static class DesktopApp
{
    public const string LogFileName = "cragmoor.log";

    public static int Run(string[] args, TextWriter output, TextWriter error)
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
        if (!DisplayProbe.HasDisplay())
        {
            error.WriteLine("Cragmoor needs a display to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set.");
            error.WriteLine("Run it in a desktop session, or under a virtual X server, e.g.: Xvfb :99 & DISPLAY=:99 Cragmoor");
            return ExitCodes.NoDisplay;
        }
        var scene = PrepareScenes(options, error);
        if (scene is null || !PrepareDataFolder(options, error)) return ExitCodes.BadCommandLine;
        return RunWindow(options, scene);
    }

    /// <summary>Registers the scenes and picks the first; null (with a message) when the asked one does not exist.</summary>
    private static string? PrepareScenes(CommandLineOptions options, TextWriter error)
    {
        SceneCatalog.RegisterAll();
        var scene = options.sceneName ?? SceneCatalog.DefaultScene;
        if (SceneManager.IndexOf(scene) >= 0) return scene;
        error.WriteLine($"There is no scene named '{scene}'. Scenes: {string.Join(", ", SceneCatalog.Names())}.");
        return null;
    }

    /// <summary>Settles the data folder and opens the log there; false (with a message) when the folder cannot be made.</summary>
    private static bool PrepareDataFolder(CommandLineOptions options, TextWriter error)
    {
        try
        {
            Engine.Application.SetPersistentDataPath(options.dataDir);
            Log.OpenFile(Path.Combine(Engine.Application.persistentDataPath, LogFileName));
            Quorlith.Cragmoor.Core.Front.GameSettings.ApplyStored();
            // The sound bank is read or made while the window opens and the first scene is built.
            Scenes.Gameplay.GeneratedClips.Warm();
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
        try
        {
            using var host = new DesktopHost(options);
            return host.Run(scene);
        }
        finally
        {
            PlayerPrefs.Save();
            Log.CloseFile();
        }
    }
}
