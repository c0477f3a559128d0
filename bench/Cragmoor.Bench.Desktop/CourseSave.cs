using Cragmoor.Engine;
using Cragmoor.Headless.Bot;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Bench.Desktop;

/// <summary>
/// A data folder whose save has the climber hanging part-way up the shipped course, made by running the gameplay
/// scene headless in this process: the game started on a copy of the folder resumes there.
/// </summary>
internal static class CourseSave
{
    private const float Frame = 1f / 60f;

    /// <param name="handY">Where the hands hold, in course coordinates.</param>
    /// <returns>The folder; the caller deletes it.</returns>
    public static string Make(float handY)
    {
        var folder = Directory.CreateTempSubdirectory("cragmoor-bench-save-").FullName;
        Log.consoleLevel = LogLevel.Error;
        Application.SetPersistentDataPath(folder);
        GameStatics.Reset();
        GameRandom.InitState(1);
        GameplaySceneParts? parts = null;
        var course = CourseLoader.LoadDefault();
        SceneManager.Register(GameplayScene.SceneName, _ => parts = GameplayScene.Build(course, GameplaySceneOptions.Headless));
        SceneManager.LoadScene(GameplayScene.SceneName);
        EngineLoop.Tick(Frame);
        BotPlacement.HangAt(parts!, handY);
        // Hanging still for a moment saves the pose, as a player holding on would.
        EngineLoop.Run(2f, Frame);
        GameStatics.Reset();
        BackgroundFileWriter.WaitForAll();
        return folder;
    }
}
