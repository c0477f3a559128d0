using Cragmoor.Engine;
using Raylib_cs;
using EngineInput = Cragmoor.Engine.Input;

namespace Cragmoor.Desktop.Input;

/// <summary>
/// The first gamepad's buttons as the engine's keys (<see cref="GamepadButtons"/>): the bottom face button presses,
/// the right one goes back, Start pauses, and the D-pad moves; the left stick pushed past halfway holds the D-pad
/// direction too, so menus follow it as they follow the D-pad (in the climb the stick steers the left arm as well).
/// </summary>
public static class GamepadMapping
{
    /// <summary>How far the stick leans before it counts as a D-pad press.</summary>
    public const float StickPress = 0.5f;

    public static readonly IReadOnlyList<(GamepadButton pad, KeyCode engine)> Buttons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.South),
        (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
    ];

    /// <summary>
    /// Reports the pad to the engine: <paramref name="isDown"/> says whether a button is held, and the left stick is
    /// (<paramref name="stickX"/>, <paramref name="stickY"/>) as the pad gives it, y growing downward.
    /// </summary>
    public static void Report(Func<GamepadButton, bool> isDown, float stickX, float stickY)
    {
        ArgumentNullException.ThrowIfNull(isDown);
        foreach (var (pad, engine) in Buttons) EngineInput.SetKey(engine, isDown(pad) || StickHolds(engine, stickX, stickY));
    }

    /// <summary>No pad (or one taken away): every button up.</summary>
    public static void ReportNone() => Report(static _ => false, 0f, 0f);

    private static bool StickHolds(KeyCode key, float x, float y) => key switch
    {
        GamepadButtons.DpadUp => y <= -StickPress,
        GamepadButtons.DpadDown => y >= StickPress,
        GamepadButtons.DpadLeft => x <= -StickPress,
        GamepadButtons.DpadRight => x >= StickPress,
        _ => false,
    };
}
