using Cragmoor.Engine;
using Cragmoor.Headless;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Replays;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Bench.Desktop;

/// <summary>
/// A data folder for a fresh climb from the foot with a best climb to race: its ghost stands beside the climber in
/// the pool for the whole run, drawn or not as the settings say. The controls card is marked as seen, as it is for
/// anyone who has climbed before.
/// </summary>
internal static class GhostSave
{
    /// <returns>The folder; the caller deletes it.</returns>
    public static string Make(bool ghost)
    {
        var folder = Directory.CreateTempSubdirectory("cragmoor-bench-ghost-").FullName;
        Log.consoleLevel = LogLevel.Error;
        GameStatics.Reset();
        Application.SetPersistentDataPath(folder);
        PlayerPrefs.SetInt(GameSettings.GhostKey, ghost ? 1 : 0);
        PlayerPrefs.SetInt(ControlsOverlay.SeenKey, 1);
        PlayerPrefs.Save();
        var course = CourseLoader.LoadDefault();
        var foot = PlayerData.StartPosition - new System.Numerics.Vector2(0f, WaterBuilder.StartDepth(course));
        GhostBest.Write(new ReplayStore(Path.Combine(folder, ReplayStore.FolderName)), foot, 3600f);
        BackgroundFileWriter.WaitForAll();
        Application.SetPersistentDataPath(null);
        GameStatics.Reset();
        return folder;
    }
}
