using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Controls;

/// <summary>
/// The climb's bindings, the one table of them: the keys bound to each <see cref="ClimbAction"/> and the gamepad
/// parts that steer each arm and grab with each hand. The window's input layer reads it every frame and the
/// controls overlay draws it, so what the player is shown is what the game answers to. A change (<see cref="Bind"/>)
/// takes effect on the next frame and raises <see cref="version"/>, which tells a drawn copy to redraw.
/// </summary>
public static class ControlBindings
{
    private static readonly int ActionCount = Enum.GetValues<ClimbAction>().Length;
    private static KeyCode[][] _keys = Defaults();

    /// <summary>Goes up by one on every change of the table.</summary>
    public static int version { get; private set; }

    /// <summary>The keys bound to <paramref name="action"/>, the one to show first first; any of them held drives it.</summary>
    public static IReadOnlyList<KeyCode> Keys(ClimbAction action) => _keys[(int)action];

    /// <summary>Binds <paramref name="keys"/> (at least one) to <paramref name="action"/> in place of what it had.</summary>
    public static void Bind(ClimbAction action, params KeyCode[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0 || keys.Contains(KeyCode.None)) throw new ArgumentException("An action needs at least one real key.", nameof(keys));
        _keys[(int)action] = (KeyCode[])keys.Clone();
        version++;
    }

    /// <summary>The shipped bindings again.</summary>
    public static void RestoreDefaults()
    {
        _keys = Defaults();
        version++;
    }

    /// <summary>The pad's stick that steers the left or the right arm.</summary>
    public static PadControl PadStick(bool left) => left ? PadControl.LeftStick : PadControl.RightStick;

    /// <summary>The pad's trigger that keeps the left or the right hand gripping.</summary>
    public static PadControl PadGrab(bool left) => left ? PadControl.LeftTrigger : PadControl.RightTrigger;

    /// <summary>W A S D steer the left arm, the arrows the right; Q or left Shift and E or right Shift grab.</summary>
    private static KeyCode[][] Defaults()
    {
        var keys = new KeyCode[ActionCount][];
        keys[(int)ClimbAction.LeftArmUp] = [KeyCode.W];
        keys[(int)ClimbAction.LeftArmDown] = [KeyCode.S];
        keys[(int)ClimbAction.LeftArmLeft] = [KeyCode.A];
        keys[(int)ClimbAction.LeftArmRight] = [KeyCode.D];
        keys[(int)ClimbAction.RightArmUp] = [KeyCode.UpArrow];
        keys[(int)ClimbAction.RightArmDown] = [KeyCode.DownArrow];
        keys[(int)ClimbAction.RightArmLeft] = [KeyCode.LeftArrow];
        keys[(int)ClimbAction.RightArmRight] = [KeyCode.RightArrow];
        keys[(int)ClimbAction.GrabLeft] = [KeyCode.Q, KeyCode.LeftShift];
        keys[(int)ClimbAction.GrabRight] = [KeyCode.E, KeyCode.RightShift];
        return keys;
    }
}
