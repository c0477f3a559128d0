namespace Quorlith.Cragmoor.Core.Controls;

/// <summary>What a key can be bound to in the climb: one of the four directions of each arm's stick, or a hand's grab.</summary>
public enum ClimbAction
{
    LeftArmUp,
    LeftArmDown,
    LeftArmLeft,
    LeftArmRight,
    RightArmUp,
    RightArmDown,
    RightArmLeft,
    RightArmRight,
    GrabLeft,
    GrabRight,
}
