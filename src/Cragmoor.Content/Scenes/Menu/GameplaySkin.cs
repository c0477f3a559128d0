using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>Carries the menu's skin choice into the climb: the gameplay scene just built gets its skin applier.</summary>
public static class GameplaySkin
{
    /// <summary>The course's root object, which the applier switches on with the scene.</summary>
    public const string EnvironmentName = "Course";

    public static GameManager Add()
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.skinnedMeshRenderer = EngineObject.FindObjectOfType<HumanoidBody>();
        manager.Enviroment = GameObject.Find(EnvironmentName);
        return manager;
    }
}
