using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Keyboard, mouse, touch and named analog axes as game code reads them during a frame. The host reports
/// the devices' state whenever it changes, as often as it likes (<see cref="SetKey"/>, <see cref="SetMouse"/>,
/// <see cref="SetTouches"/>, <see cref="SetAxis"/>), and calls <see cref="BeginFrame"/> once before each engine
/// frame; that turns what was reported into this frame's held, pressed ("down", first frame only) and released
/// ("up") flags, touch phases, mouse movement and scroll. Presses and releases are latched, not sampled: one
/// that came and went between two frames is still pressed on one frame and released on the next (see
/// <see cref="ButtonStates"/>), so a host that sees a quick tap only as events should report each of them.
/// Tests drive input the same way. Positions are screen pixels with the origin at the top-left, y downward.
/// Axes: "Horizontal" and "Vertical" (host value plus A/D, left/right and S/W, down/up keys), "GrabLt" and
/// "GrabRt" (the gamepad's grab triggers, 0–1), "Mouse X" and "Mouse Y" (pointer movement, y up, in tenths of
/// a pixel as a mouse-look axis expects) and "Mouse ScrollWheel". There is no smoothing: GetAxis and
/// GetAxisRaw read the same value.
/// </summary>
public static class Input
{
    private const int MouseButtons = 3;
    private static readonly ButtonStates Keys = new(Enum.GetValues<KeyCode>().Length);
    private static readonly ButtonStates Mouse = new(MouseButtons);
    private static readonly Dictionary<string, InputAxis> Axes = new(StringComparer.Ordinal);
    private static readonly HashSet<string> WarnedAxes = new(StringComparer.Ordinal);
    private static readonly TouchStates Touches = new();
    private static Vector2 _hostMouse;
    private static Vector2 _mouse;
    private static Vector2 _mouseDelta;
    private static Vector2 _hostScroll;
    private static Vector2 _scroll;

    static Input()
    {
        DefineDefaultAxes();
    }

    // ---- what game code reads -----------------------------------------------------------------

    public static bool GetKey(KeyCode key) => IsMouseKey(key, out var b) ? Mouse.Held(b) : Keys.Held((int)key);
    public static bool GetKeyDown(KeyCode key) => IsMouseKey(key, out var b) ? Mouse.Down(b) : Keys.Down((int)key);
    public static bool GetKeyUp(KeyCode key) => IsMouseKey(key, out var b) ? Mouse.Up(b) : Keys.Up((int)key);

    /// <summary>Takes this frame's press of <paramref name="key"/>: later readers this frame do not see it go down.</summary>
    public static void ConsumeKeyDown(KeyCode key)
    {
        if (!IsMouseKey(key, out _)) Keys.Consume((int)key);
    }

    public static bool anyKey => Keys.AnyHeld() || Mouse.AnyHeld();
    public static bool anyKeyDown => Keys.AnyDown() || Mouse.AnyDown();

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => Mouse.Held(button);
    public static bool GetMouseButtonDown(int button) => Mouse.Down(button);
    public static bool GetMouseButtonUp(int button) => Mouse.Up(button);

    /// <summary>The pointer in screen pixels (top-left origin); z is 0.</summary>
    public static Vector3 mousePosition => new(_mouse, 0f);

    /// <summary>Pointer movement in pixels since the last frame (y downward).</summary>
    public static Vector2 mousePositionDelta => _mouseDelta;

    /// <summary>Wheel movement this frame: y positive away from the user.</summary>
    public static Vector2 mouseScrollDelta => _scroll;

    public static bool mousePresent { get; set; } = true;
    public static bool touchSupported { get; set; }

    public static int touchCount => Touches.frame.Count;

    public static Touch GetTouch(int index) => Touches.frame[index];

    public static Touch[] touches => Touches.frame.ToArray();

    public static float GetAxis(string axisName) => GetAxisRaw(axisName);

    public static float GetAxisRaw(string axisName)
    {
        if (Axes.TryGetValue(axisName, out var axis)) return axis.Read();
        if (WarnedAxes.Add(axisName)) Log.Warning($"Input axis '{axisName}' is not set up; it reads 0.");
        return 0f;
    }

    /// <summary>Zeroes every host-set axis value until the host sets them again.</summary>
    public static void ResetInputAxes()
    {
        foreach (var axis in Axes.Values) axis.hostValue = 0f;
    }

    // ---- what the host reports ---------------------------------------------------------------

    public static void SetKey(KeyCode key, bool held)
    {
        if (IsMouseKey(key, out var b)) Mouse.Set(b, held);
        else Keys.Set((int)key, held);
    }

    public static void SetMousePosition(Vector2 position) => _hostMouse = position;

    public static void SetMouseButton(int button, bool held) => Mouse.Set(button, held);

    /// <summary>
    /// A button change and where the pointer was as it happened. Changes reach the game one a frame, so one that came
    /// between two frames may show a frame or two later; a frame that shows a left-button change sees the pointer
    /// where that change was made, and where the pointer went after comes in the next frame, as a move.
    /// </summary>
    public static void SetMouseButton(int button, bool held, Vector2 at) => Mouse.Set(button, held, at);

    /// <summary>The pointer position and its three buttons at once.</summary>
    public static void SetMouse(Vector2 position, bool left, bool right = false, bool middle = false)
    {
        _hostMouse = position;
        Mouse.Set(0, left);
        Mouse.Set(1, right);
        Mouse.Set(2, middle);
    }

    /// <summary>Adds wheel movement; what gathers between two frames is that frame's scroll.</summary>
    public static void AddMouseScroll(Vector2 delta) => _hostScroll += delta;

    /// <summary>The fingers on the screen now (their id and position are read; phases are worked out by <see cref="BeginFrame"/>).</summary>
    public static void SetTouches(ReadOnlySpan<Touch> contacts) => Touches.Set(contacts);

    /// <summary>Sets a named axis (defining it if new); keyboard keys of the axis add to this value.</summary>
    public static void SetAxis(string axisName, float value)
    {
        if (!Axes.TryGetValue(axisName, out var axis))
        {
            axis = new InputAxis(axisName);
            Axes[axisName] = axis;
        }
        axis.hostValue = value;
    }

    /// <summary>Turns the reported state into this frame's input; call once before each engine frame.</summary>
    public static void BeginFrame()
    {
        Keys.BeginFrame();
        Mouse.BeginFrame();
        var pointer = Mouse.ChangedAt(0) ?? _hostMouse;
        _mouseDelta = pointer - _mouse;
        _mouse = pointer;
        _scroll = _hostScroll;
        _hostScroll = Vector2.Zero;
        Axes["Mouse X"].hostValue = _mouseDelta.X * 0.1f;
        Axes["Mouse Y"].hostValue = -_mouseDelta.Y * 0.1f;
        Axes["Mouse ScrollWheel"].hostValue = _scroll.Y * 0.1f;
        Touches.BeginFrame();
    }

    /// <summary>Forgets every device state (an engine reset does this too).</summary>
    public static void Reset()
    {
        Keys.Clear();
        Mouse.Clear();
        Touches.Clear();
        _hostMouse = _mouse = _mouseDelta = _hostScroll = _scroll = Vector2.Zero;
        Axes.Clear();
        WarnedAxes.Clear();
        DefineDefaultAxes();
    }

    private static bool IsMouseKey(KeyCode key, out int button)
    {
        button = key - KeyCode.Mouse0;
        return key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2;
    }

    private static void DefineDefaultAxes()
    {
        Define(new InputAxis("Horizontal", KeyCode.A, KeyCode.D, KeyCode.LeftArrow, KeyCode.RightArrow));
        Define(new InputAxis("Vertical", KeyCode.S, KeyCode.W, KeyCode.DownArrow, KeyCode.UpArrow));
        Define(new InputAxis("GrabLt"));
        Define(new InputAxis("GrabRt"));
        Define(new InputAxis("Mouse X", bounded: false));
        Define(new InputAxis("Mouse Y", bounded: false));
        Define(new InputAxis("Mouse ScrollWheel", bounded: false));
    }

    private static void Define(InputAxis axis) => Axes[axis.name] = axis;
}
