using Cragmoor.Content.Scenes;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Hosting;

/// <summary>From the command line to a running window: options, display check, data folder, log, scenes.</summary>
public static class DesktopApp
{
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
        // Warnings and errors reach the terminal; every line reaches the log file.
        Log.consoleLevel = options.verbose ? LogLevel.Info : LogLevel.Warning;
        return AnswerWithoutWindow(options, output, error) ?? Play(options, error, moreScenes);
    }

    /// <summary>The help, the version, or the reason there can be no window; null when the game is to open one.</summary>
    private static int? AnswerWithoutWindow(CommandLineOptions options, TextWriter output, TextWriter error)
    {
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
        if (DisplayProbe.HasDisplay()) return null;
        error.WriteLine("Cragmoor needs a display to open its window, and neither DISPLAY nor WAYLAND_DISPLAY is set.");
        error.WriteLine("Run it in a desktop session, or under a virtual X server, e.g.: Xvfb :99 & DISPLAY=:99 Cragmoor");
        return ExitCodes.NoDisplay;
    }

    /// <summary>The data folder, the scenes and the window; a failure nobody handled on the way is reported as a crash.</summary>
    private static int Play(CommandLineOptions options, TextWriter error, (string name, Action<Scene> build)[] moreScenes)
    {
        CrashHandler.Install();
        var replay = options.replayPath is { } replayPath ? ReplayOpening.Open(replayPath, error) : null;
        if (options.replayPath is not null && replay is null) return ExitCodes.BadCommandLine;
        // A replay plays in a folder of its own: the player's save, records and replays stay as they are.
        var replayFolder = replay is null ? null : Directory.CreateTempSubdirectory("cragmoor-replay-").FullName;
        if (replayFolder is not null) options = options with { dataDir = replayFolder, sceneName = Content.Scenes.Gameplay.GameplayDesktopScene.Name };
        try
        {
            var scene = PrepareScenes(options, error, moreScenes);
            if (replay is not null) SceneCatalog.PlayReplay(replay);
            if (scene is null || !CheckScreenshotPath(options, error) || !PrepareDataFolder(options, error)) return ExitCodes.BadCommandLine;
            if (DisplayProbe.WhyDisplayCannotOpen() is { } why)
            {
                error.WriteLine($"Cragmoor needs a display to open its window, and {why}.");
                error.WriteLine("Run it in a desktop session, or under a virtual X server, e.g.: Xvfb :99 & DISPLAY=:99 Cragmoor");
                return ExitCodes.NoDisplay;
            }
            return RunWindow(options, scene, replay);
        }
        catch (Exception e)
        {
            // Before the window: nothing of the scene to save yet, only what is already in memory.
            CrashHandler.ReportOnMainThread(e);
            SaveWhatCan();
            return ExitCodes.Crashed;
        }
        finally
        {
            if (replayFolder is not null) RemoveFolder(replayFolder);
        }
    }

    private static void RemoveFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system's temporary folder is cleaned in time.
        }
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
            var data = Engine.Application.persistentDataPath;
            EarlierLayout.MoveLog(data, Engine.Application.logFolderPath);
            Log.OpenDefaultFile();
            EarlierLayout.MoveCache(data, Engine.Application.temporaryCachePath);
            Quorlith.Cragmoor.Core.Front.GameSettings.ApplyStored();
            if (options.fullscreen is { } fullscreen) Quorlith.Cragmoor.Core.Front.GameSettings.fullscreen = fullscreen;
            if (options.renderScale is { } scale) QualitySettings.renderScale = scale;
            // The climb's textures and the sound bank are made while the window opens and the first scene is built.
            Content.Scenes.Gameplay.GameplayDesktopScene.Warm();
            // The code of the scenes the player goes through next, before their first frames call it, and the window's
            // own: the climb's first frame was the first to draw lines, particles and lit meshes (some 10 ms of it).
            CodeWarmup.Start(typeof(Quorlith.Cragmoor.Core.Level.GameplayScene).Assembly, typeof(Content.Scenes.SceneCatalog).Assembly, typeof(DesktopApp).Assembly);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"The data folder cannot be used: {e.Message}");
            return false;
        }
    }

    private static int RunWindow(CommandLineOptions options, string scene, Quorlith.Cragmoor.Core.Replays.ReplayPlayback? replay)
    {
        using var signals = QuitSignals.Register();
        var code = ExitCodes.Crashed;
        try
        {
            code = RunHost(options, scene, replay);
        }
        finally
        {
            SaveWhatCan();
            Log.CloseFile();
        }
        CrashHandler.MainThreadFinished();
        return CrashHandler.crashed ? ExitCodes.Crashed : code;
    }

    /// <summary>The window's run; an exception out of it is reported as a crash, and the game then ends as a close does.</summary>
    private static int RunHost(CommandLineOptions options, string scene, Quorlith.Cragmoor.Core.Replays.ReplayPlayback? replay)
    {
        try
        {
            using var host = new DesktopHost(options, replay);
            return host.Run(scene);
        }
        catch (Exception e)
        {
            CrashHandler.ReportOnMainThread(e);
            QuitAfterCrash();
            return ExitCodes.Crashed;
        }
    }

    /// <summary>Lets the scene save its state (the climb) as a close would; a scene too broken to do so is logged and left.</summary>
    private static void QuitAfterCrash()
    {
        try
        {
            EngineLoop.Quit();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Nothing more could be saved after the failure");
        }
    }

    private static void SaveWhatCan()
    {
        PlayerPrefs.Save();
        BackgroundFileWriter.WaitForAll();
    }
}
