using Cragmoor.Engine;

namespace Cragmoor.Desktop.Input;

/// <summary>
/// Which on-screen stick the keyboard's and pad's left and right sticks steer: a stick named for its side
/// ("LeftJoystick", "Right Stick") goes to that side; otherwise the first stick is the left and the second the right.
/// </summary>
public static class StickAssignment
{
    public static (Joystick? left, Joystick? right) Pick(IReadOnlyList<Joystick> sticks)
    {
        ArgumentNullException.ThrowIfNull(sticks);
        Joystick? left = null, right = null;
        var unnamed = new List<Joystick>(0);
        for (var i = 0; i < sticks.Count; i++)
        {
            var name = sticks[i].gameObject.name;
            if (left is null && name.Contains("Left", StringComparison.OrdinalIgnoreCase)) left = sticks[i];
            else if (right is null && name.Contains("Right", StringComparison.OrdinalIgnoreCase)) right = sticks[i];
            else unnamed.Add(sticks[i]);
        }
        var next = 0;
        if (left is null && next < unnamed.Count) left = unnamed[next++];
        if (right is null && next < unnamed.Count) right = unnamed[next];
        return (left, right);
    }
}
