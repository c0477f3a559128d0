using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Controls;
using Quorlith.NuvexAds.Simulated;
using Raylib_cs;
using EngineInput = Cragmoor.Engine.Input;

namespace Cragmoor.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse, first gamepad and touches each frame and reports them to the engine's input
/// state, steers the on-screen sticks and the grab axes from the keyboard and pad (<see cref="StickSources"/>),
/// and passes the frame's pointers to the UI. Key and mouse button presses are reported as they happened, not
/// as they are at the frame's start: a tap between two frames leaves a key and a button up again by then.
/// </summary>
internal sealed class DesktopInput
{
    private const int Pad = 0;
    private const int MouseButtons = 3;
    private readonly Touch[] _touches = new Touch[10];
    private readonly bool _mouseEvents = MouseButtonEvents.TryInstall();
    private int _stickCount = -1;
    private Joystick? _leftStick;
    private Joystick? _rightStick;

    public void Poll()
    {
        // A full-screen ad covers the game, as on a phone: keys and pad reach nothing under it (pointers go to the ad).
        var covered = AdScreen.fullScreenAd is not null;
        ReadKeys(covered);
        ReadPad();
        ReadMouse();
        ReadTouches();
        SteerSticks(covered);
        EngineInput.BeginFrame();
        UIEventSystem.ProcessInput();
    }

    /// <summary>
    /// Raylib queues each key that went down since the last frame; one queued while the key is up again, or
    /// down again after a release, went up (if it was down) and then down since, so that is what is reported.
    /// Under a full-screen ad only the keys that work the ad (which takes them) and the window's own keys get through.
    /// </summary>
    private static void ReadKeys(bool covered)
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (!KeyMap.TryGetEngineKey(key, out var code) || (covered && !KeyMap.WorksOverAnAd(code))) continue;
            EngineInput.SetKey(code, false);
            EngineInput.SetKey(code, true);
        }
        var pairs = KeyMap.Pairs;
        for (var i = 0; i < pairs.Count; i++)
            EngineInput.SetKey(pairs[i].engine, (!covered || KeyMap.WorksOverAnAd(pairs[i].engine)) && Raylib.IsKeyDown(pairs[i].raylib));
    }

    private static void ReadPad()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            GamepadMapping.ReportNone();
            return;
        }
        GamepadMapping.Report(static b => Raylib.IsGamepadButtonDown(Pad, b), Axis(GamepadAxis.LeftX), Axis(GamepadAxis.LeftY));
    }

    /// <summary>The buttons' presses and releases since the last frame, in order, each with where the pointer was then.</summary>
    private void ReadMouse()
    {
        while (_mouseEvents && MouseButtonEvents.TryTake(out var button, out var down, out var at))
        {
            if (button < MouseButtons) EngineInput.SetMouseButton(button, down, at);
        }
        EngineInput.SetMouse(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) EngineInput.AddMouseScroll(wheel);
    }

    /// <summary>
    /// Raylib reports a held left mouse button as a touch too; that one is left out, so a click is not seen twice.
    /// </summary>
    private void ReadTouches()
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), _touches.Length);
        var mouse = Raylib.GetMousePosition();
        var real = 0;
        for (var i = 0; i < count; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            if (count == 1 && Raylib.IsMouseButtonDown(MouseButton.Left) && Vector2.DistanceSquared(position, mouse) < 1f) continue;
            _touches[real++] = new Touch(Raylib.GetTouchPointId(i), position);
        }
        if (real > 0) EngineInput.touchSupported = true;
        EngineInput.SetTouches(_touches.AsSpan(0, real));
    }

    private void SteerSticks(bool covered)
    {
        var sources = covered ? default : ReadSources();
        EngineInput.SetAxis("GrabLt", sources.grabLeft);
        EngineInput.SetAxis("GrabRt", sources.grabRight);
        var sticks = Joystick.active;
        if (sticks.Count != _stickCount || _leftStick is { destroyed: true } || _rightStick is { destroyed: true })
        {
            (_leftStick, _rightStick) = StickAssignment.Pick(sticks);
            _stickCount = sticks.Count;
        }
        _leftStick?.SetInput(sources.left);
        _rightStick?.SetInput(sources.right);
    }

    /// <summary>The keys and pad parts the binding table names, read afresh each frame so a change of binding counts at once.</summary>
    private static StickSources ReadSources()
    {
        var leftKeys = StickSources.FromKeys(Down(ClimbAction.LeftArmUp), Down(ClimbAction.LeftArmDown),
            Down(ClimbAction.LeftArmLeft), Down(ClimbAction.LeftArmRight));
        var rightKeys = StickSources.FromKeys(Down(ClimbAction.RightArmUp), Down(ClimbAction.RightArmDown),
            Down(ClimbAction.RightArmLeft), Down(ClimbAction.RightArmRight));
        var grabLeft = Down(ClimbAction.GrabLeft) ? 1f : 0f;
        var grabRight = Down(ClimbAction.GrabRight) ? 1f : 0f;
        if (!Raylib.IsGamepadAvailable(Pad)) return new StickSources(leftKeys, rightKeys, grabLeft, grabRight);
        return new StickSources(
            StickSources.Combine(leftKeys, PadStick(ControlBindings.PadStick(left: true))),
            StickSources.Combine(rightKeys, PadStick(ControlBindings.PadStick(left: false))),
            Math.Max(grabLeft, PadTrigger(ControlBindings.PadGrab(left: true))),
            Math.Max(grabRight, PadTrigger(ControlBindings.PadGrab(left: false))));
    }

    /// <summary>Whether any key bound to <paramref name="action"/> is held.</summary>
    private static bool Down(ClimbAction action)
    {
        var keys = ControlBindings.Keys(action);
        for (var i = 0; i < keys.Count; i++)
        {
            if (KeyMap.TryGetRaylibKey(keys[i], out var key) && Raylib.IsKeyDown(key)) return true;
        }
        return false;
    }

    private static Vector2 PadStick(PadControl stick) => stick == PadControl.LeftStick
        ? StickSources.FromPad(Axis(GamepadAxis.LeftX), Axis(GamepadAxis.LeftY))
        : StickSources.FromPad(Axis(GamepadAxis.RightX), Axis(GamepadAxis.RightY));

    private static float PadTrigger(PadControl trigger) =>
        StickSources.FromTrigger(Axis(trigger == PadControl.LeftTrigger ? GamepadAxis.LeftTrigger : GamepadAxis.RightTrigger));

    private static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
}
