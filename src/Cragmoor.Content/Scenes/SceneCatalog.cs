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

    private static readonly (string name, Action<Scene> build)[] Scenes =
    [
        (StartUpScene.Name, StartUpScene.Build),
        (SplashScene.Name, SplashScene.Build),
        (MainMenuScene.Name, MainMenuScene.Build),
        (GameplayDesktopScene.Name, BuildGameplay),
        (AdTestScene.Name, AdTestScene.Build),
        // Nothing but the clear and the swap: what the window costs on this machine, for reading the other scenes' figures.
        (EmptySceneName, _ => { }),
    ];

    public static void RegisterAll()
    {
        foreach (var (name, build) in Scenes) SceneManager.Register(name, WithStorageNotice(build));
    }

    /// <summary>Whichever scene the game starts in, the notice of failing saves is there.</summary>
    private static Action<Scene> WithStorageNotice(Action<Scene> build) => scene =>
    {
        build(scene);
        StorageNotice.Ensure();
    };

    public static IEnumerable<string> Names() => Scenes.Select(s => s.name);

    /// <summary>The gameplay scene plays <paramref name="replay"/> from now on, in place of the player.</summary>
    public static void PlayReplay(Quorlith.Cragmoor.Core.Replays.ReplayPlayback replay) =>
        SceneManager.Register(GameplayDesktopScene.Name, scene => BuildGameplay(scene, replay));

    private static void BuildGameplay(Scene scene) => BuildGameplay(scene, null);

    private static void BuildGameplay(Scene scene, Quorlith.Cragmoor.Core.Replays.ReplayPlayback? replay)
    {
        GameplayDesktopScene.Build(scene, replay);
        GameplaySkin.Add();
    }
}
