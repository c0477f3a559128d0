using Quorlith.Cragmoor.Core;

namespace Cragmoor.Content;

/// <summary>A fresh start of everything the scenes use: the game's reset (which starts with the engine's), then the published telemetry.</summary>
public static class ContentStatics
{
    public static void Reset()
    {
        GameStatics.Reset();
        Telemetry.Telemetry.Clear();
        Scenes.StorageNotice.ResetState();
        Scenes.Gameplay.CourseFault.Clear();
    }
}
