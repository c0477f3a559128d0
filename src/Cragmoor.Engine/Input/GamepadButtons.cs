namespace Cragmoor.Engine;

/// <summary>
/// The gamepad buttons the game answers to, as the keys the host reports them under (a pad's face, menu and
/// direction buttons in the standard layout; the left stick pushed past halfway counts as the direction buttons).
/// </summary>
public static class GamepadButtons
{
    /// <summary>The bottom face button (A on an Xbox pad, cross on a PlayStation one): presses.</summary>
    public const KeyCode South = KeyCode.JoystickButton0;
    /// <summary>The right face button (B, circle): goes back.</summary>
    public const KeyCode East = KeyCode.JoystickButton1;
    /// <summary>The right middle button (Start, Options): pauses and resumes.</summary>
    public const KeyCode Start = KeyCode.JoystickButton7;
    public const KeyCode DpadUp = KeyCode.JoystickButton10;
    public const KeyCode DpadDown = KeyCode.JoystickButton11;
    public const KeyCode DpadLeft = KeyCode.JoystickButton12;
    public const KeyCode DpadRight = KeyCode.JoystickButton13;
}
