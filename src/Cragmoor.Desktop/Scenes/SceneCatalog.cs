/*
 * Keeps one table of scene names and build methods, which RegisterAll hands to SceneManager and
 * Names lists without registering anything.
 */
using Cragmoor.Desktop.Scenes.Demo;
using Cragmoor.Desktop.Scenes.Gameplay;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Scenes;

/// <summary>Every scene the executable can show, registered by name in build order.</summary>
public static class SceneCatalog
{
    public const string DefaultScene = GameplayDesktopScene.Name;

    /// <summary>
    /// A row added here reaches both RegisterAll and Names, in this order.
    /// </summary>
    private static readonly (string name, Action<Scene> build)[] Scenes =
    [
        (DemoScene.Name, DemoScene.Build),
        (GameplayDesktopScene.Name, GameplayDesktopScene.Build),
    ];

    public static void RegisterAll()
    {
        foreach (var (name, build) in Scenes) SceneManager.Register(name, build);
    }

    public static IEnumerable<string> Names() => Scenes.Select(s => s.name);
}
