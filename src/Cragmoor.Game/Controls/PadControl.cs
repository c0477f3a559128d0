namespace Quorlith.Cragmoor.Core.Controls;

/// <summary>The parts of a gamepad the climb reads.</summary>
public enum PadControl
{
    LeftStick,
    RightStick,
    LeftTrigger,
    RightTrigger,
}
