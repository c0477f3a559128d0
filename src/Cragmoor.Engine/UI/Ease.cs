namespace Cragmoor.Engine;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    InCubic = 4,
    OutCubic = 5,
    InOutCubic = 6,
    InSine = 7,
    OutSine = 8,
    InOutSine = 9,
    /// <summary>Pulls back a little before going.</summary>
    InBack = 10,
    /// <summary>Overshoots a little and settles.</summary>
    OutBack = 11,
    InOutBack = 12,
    OutBounce = 13,
    OutElastic = 14,
}
