namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>The first byte of a stored frame: which values follow (those that changed since the frame before) and the pause.</summary>
[Flags]
internal enum ReplayFrameFlags : byte
{
    None = 0,
    FrameTime = 1,
    TimeScale = 2,
    Left = 4,
    Right = 8,
    Grabs = 16,
    Paused = 32,
    Settings = 64,
}
