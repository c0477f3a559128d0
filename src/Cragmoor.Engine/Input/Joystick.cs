using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// An on-screen stick. Its input is a 2D offset of at most length 1 that comes from a pointer dragging the
/// stick (see the UI) or, while no pointer holds it, from code (<see cref="SetInput"/>: keyboard or gamepad
/// stick, mapped by the host). <see cref="Horizontal"/> and <see cref="Vertical"/> report it in [−1, 1] after
/// the dead zone (an input no longer than <see cref="deadZone"/> reads zero, a longer one is kept as it is),
/// the axis choice and the optional snapping of each axis to −1, 0 or 1 (by eight-way direction when both
/// axes are used). A released stick reads zero.
/// On screen it is a UI element: the pointer's offset from the centre of <see cref="background"/> (this
/// element unless set), in units of its half size, is the input; <see cref="handle"/> follows it. The pointer
/// that pressed the stick keeps it until it comes up, wherever it goes; other pointers are ignored meanwhile.
/// </summary>
public class Joystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const float SnapHorizontalCone = 22.5f;
    private const float SnapVerticalLow = 67.5f;
    private const float SnapVerticalHigh = 112.5f;

    private Vector2 _pointerInput;
    private Vector2 _codeInput;
    private bool _pointerHeld;
    private int _pointerId;

    /// <summary>How far the handle is drawn from the centre at full input, as a share of the stick's radius.</summary>
    public float handleRange = 1f;
    public float deadZone;
    public AxisOptions axisOptions = AxisOptions.Both;
    public bool snapX;
    public bool snapY;
    public UIRect? background;
    public UIRect? handle;

    /// <summary>Every enabled stick on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<Joystick> active => ActiveSet<Joystick>.items;

    public float Horizontal => snapX ? Snap(input.X, AxisOptions.Horizontal) : input.X;
    public float Vertical => snapY ? Snap(input.Y, AxisOptions.Vertical) : input.Y;
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>True while a pointer holds the stick.</summary>
    public bool isPressed => _pointerHeld;

    /// <summary>What the stick was given (the holding pointer's offset, else the input from code), before any of its rules.</summary>
    public Vector2 rawInput => _pointerHeld ? _pointerInput : _codeInput;

    /// <summary>The input after the dead zone and axis choice, before snapping.</summary>
    public Vector2 input
    {
        get
        {
            var raw = rawInput;
            var length = raw.Length();
            if (length <= deadZone) return Vector2.Zero;
            if (length > 1f) raw /= length;
            return axisOptions switch
            {
                AxisOptions.Horizontal => new Vector2(raw.X, 0f),
                AxisOptions.Vertical => new Vector2(0f, raw.Y),
                _ => raw,
            };
        }
    }

    /// <summary>Input from code (keyboard, gamepad); zero releases it. A pointer on the stick takes precedence.</summary>
    public void SetInput(Vector2 raw)
    {
        _codeInput = raw;
        MoveHandle();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (_pointerHeld) return;
        _pointerHeld = true;
        _pointerId = eventData.pointerId;
        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_pointerHeld || eventData.pointerId != _pointerId) return;
        var area = background ?? GetComponent<UIRect>();
        if (area is null) return;
        var r = area.rect;
        var half = r.size * 0.5f;
        var offset = area.ScreenToLocalPoint(eventData.position) - r.center;
        var raw = new Vector2(half.X > 0f ? offset.X / half.X : 0f, half.Y > 0f ? offset.Y / half.Y : 0f);
        if (float.IsNaN(raw.X) || float.IsNaN(raw.Y)) return;
        _pointerInput = raw;
        MoveHandle();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == _pointerId) ReleasePointer();
    }

    /// <summary>The pointer let go: the stick springs back to rest.</summary>
    protected void ReleasePointer()
    {
        _pointerHeld = false;
        _pointerInput = Vector2.Zero;
        MoveHandle();
    }

    /// <summary>Puts the handle at the input, within <see cref="handleRange"/> of the stick's half size.</summary>
    private void MoveHandle()
    {
        if (handle is null) return;
        var area = background ?? GetComponent<UIRect>();
        var half = area is null ? Vector2.Zero : area.rect.size * 0.5f;
        handle.anchoredPosition = input * half * handleRange;
    }

    protected internal override void OnEnable() => ActiveSet<Joystick>.Add(this);

    protected internal override void OnDisable()
    {
        ActiveSet<Joystick>.Remove(this);
        ReleasePointer();
        _codeInput = Vector2.Zero;
    }

    private float Snap(float value, AxisOptions axis)
    {
        if (value == 0f) return 0f;
        if (axisOptions != AxisOptions.Both) return MathF.Sign(value);
        var angle = AngleFromUp(input);
        if (axis == AxisOptions.Horizontal)
            return angle < SnapHorizontalCone || angle > 180f - SnapHorizontalCone ? 0f : MathF.Sign(value);
        return angle > SnapVerticalLow && angle < SnapVerticalHigh ? 0f : MathF.Sign(value);
    }

    /// <summary>Degrees (0–180) between a direction and straight up.</summary>
    private static float AngleFromUp(Vector2 v)
    {
        var length = v.Length();
        if (length < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(v.Y / length, -1f, 1f)) * Mathf.Rad2Deg;
    }
}
