namespace Cragmoor.Desktop.Hosting;

/// <summary>How the window paces its frames: a frame cap (0 = none) and whether to wait for vertical sync.</summary>
public readonly record struct FramePacing(int targetFps, bool vsync)
{
    /// <summary>
    /// Follows the game's request as the engine states it: with vertical sync on the display paces the frames;
    /// with it off the frame rate is capped at the target, and a target of −1 (or 0) leaves frames uncapped.
    /// </summary>
    public static FramePacing Choose(int targetFrameRate, int vSyncCount, bool uncapped)
    {
        if (uncapped) return new FramePacing(0, false);
        if (vSyncCount > 0) return new FramePacing(0, true);
        return new FramePacing(Math.Max(0, targetFrameRate), false);
    }
}
