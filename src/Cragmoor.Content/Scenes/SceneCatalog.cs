using Cragmoor.Content.Scenes.AdTest;
using Cragmoor.Content.Scenes.Gameplay;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Content.Scenes.StartUp;
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes;

/// <summary>
/// Every scene the executable can show, registered by name in build order: the start-up scene is index 0 and
/// loads index 1, the splash, which opens the main menu, which starts the climb.
/// </summary>
public static class SceneCatalog
{
    public const string DefaultScene = StartUpScene.Name;
    public const string EmptySceneName = "Empty";

    private static readonly (string name, Func<Scene, IEnumerable<SceneBuildStep>> build)[] Scenes =
    [
        (StartUpScene.Name, SceneManager.AtOnce(StartUpScene.Build)),
        (SplashScene.Name, SceneManager.AtOnce(SplashScene.Build)),
        (MainMenuScene.Name, SceneManager.AtOnce(MainMenuScene.Build)),
        // Built in slices while the menu's loading bar runs, so the switch to the climb is not one long frame.
        (GameplayDesktopScene.Name, scene => BuildGameplay(scene, null)),
        (AdTestScene.Name, SceneManager.AtOnce(AdTestScene.Build)),
        // Nothing but the clear and the swap: what the window costs on this machine, for reading the other scenes' figures.
        (EmptySceneName, SceneManager.AtOnce(_ => { })),
    ];

    public static void RegisterAll()
    {
        foreach (var (name, build) in Scenes) SceneManager.Register(name, WithStorageNotice(build));
    }

    /// <summary>Whichever scene the game starts in, the notice of failing saves is there.</summary>
    private static Func<Scene, IEnumerable<SceneBuildStep>> WithStorageNotice(Func<Scene, IEnumerable<SceneBuildStep>> build) =>
        scene => ThenStorageNotice(build(scene));

    private static IEnumerable<SceneBuildStep> ThenStorageNotice(IEnumerable<SceneBuildStep> build)
    {
        foreach (var step in build) yield return step;
        StorageNotice.Ensure();
    }

    public static IEnumerable<string> Names() => Scenes.Select(s => s.name);

    /// <summary>The gameplay scene plays <paramref name="replay"/> from now on, in place of the player.</summary>
    public static void PlayReplay(Quorlith.Cragmoor.Core.Replays.ReplayPlayback replay) =>
        SceneManager.Register(GameplayDesktopScene.Name, scene => BuildGameplay(scene, replay));

    private static IEnumerable<SceneBuildStep> BuildGameplay(Scene scene, Quorlith.Cragmoor.Core.Replays.ReplayPlayback? replay)
    {
        foreach (var step in GameplayDesktopScene.BuildInSlices(scene, replay)) yield return step;
        GameplaySkin.Add();
    }
}
