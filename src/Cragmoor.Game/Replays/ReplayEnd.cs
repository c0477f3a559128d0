namespace Quorlith.Cragmoor.Core.Replays;

/// <summary>How a recorded climb ended.</summary>
public enum ReplayEnd : byte
{
    /// <summary>At the summit.</summary>
    Finished,
    /// <summary>A fall off the course, back to the foot.</summary>
    FellOff,
    /// <summary>The scene went: Restart, Exit to menu.</summary>
    Left,
    /// <summary>The game closed: the window, a quit, a signal.</summary>
    Quit,
}
