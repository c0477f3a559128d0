using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Controls;

/// <summary>How the controls overlay names what <see cref="ControlBindings"/> binds: short, as printed on a keyboard's keys.</summary>
public static class ControlNames
{
    /// <summary>One key: "W", "7", "Up", "L-Shift", "F5".</summary>
    public static string Key(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => ((char)('A' + (key - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "L-Shift",
        KeyCode.RightShift => "R-Shift",
        KeyCode.LeftControl => "L-Ctrl",
        KeyCode.RightControl => "R-Ctrl",
        KeyCode.LeftAlt => "L-Alt",
        KeyCode.RightAlt => "R-Alt",
        KeyCode.Return => "Enter",
        _ => key.ToString(),
    };

    /// <summary>An arm's four directions, up, left, down, right as on the keys ("W A S D"); the four arrows are "arrow keys".</summary>
    public static string Arm(bool left)
    {
        var (up, down, toLeft, toRight) = left
            ? (ClimbAction.LeftArmUp, ClimbAction.LeftArmDown, ClimbAction.LeftArmLeft, ClimbAction.LeftArmRight)
            : (ClimbAction.RightArmUp, ClimbAction.RightArmDown, ClimbAction.RightArmLeft, ClimbAction.RightArmRight);
        KeyCode[] keys = [First(up), First(toLeft), First(down), First(toRight)];
        if (keys.SequenceEqual([KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.RightArrow])) return "arrow keys";
        return string.Join(' ', keys.Select(Key));
    }

    /// <summary>A hand's grab keys, "Q or L-Shift".</summary>
    public static string Grab(bool left) =>
        string.Join(" or ", ControlBindings.Keys(left ? ClimbAction.GrabLeft : ClimbAction.GrabRight).Select(Key));

    public static string Pad(PadControl control) => control switch
    {
        PadControl.LeftStick => "left stick",
        PadControl.RightStick => "right stick",
        PadControl.LeftTrigger => "left trigger",
        _ => "right trigger",
    };

    private static KeyCode First(ClimbAction action) => ControlBindings.Keys(action)[0];
}
