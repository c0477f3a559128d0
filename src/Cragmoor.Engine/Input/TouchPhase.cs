namespace Cragmoor.Engine;

public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began = 0,
    Moved = 1,
    Stationary = 2,
    /// <summary>The finger left the screen since the last frame (reported once, at its last position).</summary>
    Ended = 3,
    Canceled = 4,
}
