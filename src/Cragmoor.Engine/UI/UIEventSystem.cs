using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Routes pointers to the UI. The host (or <see cref="ProcessInput"/>) reports each pointer going down, moving
/// and coming up, in screen pixels (origin top-left), with id −1 for the mouse and the finger id for touches.
/// A pointer hits the top-most graphic under it that is a raycast target (later in the draw order is on top);
/// the event goes to the first object from there up the hierarchy with a handler for it. The object that took
/// the press receives the drag and the release wherever the pointer goes (so a stick keeps its thumb), and a
/// click happens only if the pointer comes up over the object it went down on. Each pointer is followed on its
/// own, so two thumbs can hold two sticks at once.
/// </summary>
public static class UIEventSystem
{
    public const int MousePointerId = -1;

    private static readonly Dictionary<int, PointerState> Pointers = new();

    internal static void ResetState()
    {
        Pointers.Clear();
        UINavigation.ResetState();
    }

    /// <summary>Pixels a pressed pointer must move before it counts as dragging (which cancels a click on another object).</summary>
    public static float dragThreshold { get; set; } = 10f;

    /// <summary>The top-most raycast target under a screen point, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var list = UIDrawList.Build();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var item = list[i];
            if (item.graphic.raycastTarget && item.Contains(screenPoint)) return item.graphic;
        }
        return null;
    }

    public static bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>Whether the pointer's last reported position is over the UI.</summary>
    public static bool IsPointerOverGameObject(int pointerId = MousePointerId) =>
        Pointers.TryGetValue(pointerId, out var p) && p.known && IsPointerOverUI(p.data.position);

    /// <summary>Whether the pointer is down and its press went to a UI element.</summary>
    public static bool IsPointerCaptured(int pointerId) =>
        Pointers.TryGetValue(pointerId, out var p) && p.pressed && p.press is not null;

    /// <summary>A pointer went down; returns whether it is over the UI.</summary>
    public static bool PointerDown(int pointerId, Vector2 screenPoint)
    {
        var p = State(pointerId);
        if (p.pressed) PointerUp(pointerId, screenPoint);
        Place(p, screenPoint);
        var hit = Raycast(screenPoint)?.gameObject;
        Hover(p, hit);
        p.pressed = true;
        p.data.pressPosition = screenPoint;
        p.data.dragging = false;
        p.press = FindHandler<IPointerDownHandler>(hit);
        p.click = FindHandler<IPointerClickHandler>(hit);
        p.drag = FindHandler<IDragHandler>(hit);
        p.data.pointerPress = p.press ?? p.click;
        Send<IPointerDownHandler>(p.press, p.data, static (h, e) => h.OnPointerDown(e));
        return hit is not null;
    }

    public static void PointerMove(int pointerId, Vector2 screenPoint)
    {
        var p = State(pointerId);
        Place(p, screenPoint);
        Hover(p, Raycast(screenPoint)?.gameObject);
        if (!p.pressed) return;
        if (Vector2.Distance(screenPoint, p.data.pressPosition) > dragThreshold) p.data.dragging = true;
        if (p.data.delta != Vector2.Zero) Send<IDragHandler>(p.drag, p.data, static (h, e) => h.OnDrag(e));
    }

    public static void PointerUp(int pointerId, Vector2 screenPoint)
    {
        var p = State(pointerId);
        if (!p.pressed) return;
        Place(p, screenPoint);
        var hit = Raycast(screenPoint)?.gameObject;
        p.pressed = false;
        Send<IPointerUpHandler>(p.press, p.data, static (h, e) => h.OnPointerUp(e));
        var scrolledAway = p.data.dragging && p.drag is not null && p.drag != p.click;
        if (p.click is not null && !scrolledAway && FindHandler<IPointerClickHandler>(hit) == p.click)
            Send<IPointerClickHandler>(p.click, p.data, static (h, e) => h.OnPointerClick(e));
        p.press = p.click = p.drag = null;
        p.data.pointerPress = null;
        p.data.dragging = false;
        // A finger that lifts is gone; the mouse stays where it is.
        Hover(p, pointerId == MousePointerId ? hit : null);
    }

    /// <summary>The wheel turned by <paramref name="delta"/> over a screen point.</summary>
    public static void Scroll(Vector2 screenPoint, Vector2 delta)
    {
        var p = State(MousePointerId);
        Place(p, screenPoint);
        p.data.scrollDelta = delta;
        Send<IScrollHandler>(FindHandler<IScrollHandler>(Raycast(screenPoint)?.gameObject), p.data, static (h, e) => h.OnScroll(e));
        p.data.scrollDelta = Vector2.Zero;
    }

    /// <summary>Releases every pressed pointer where it is (the window lost focus, the scene changes).</summary>
    public static void ReleaseAll()
    {
        foreach (var id in Pointers.Keys.ToArray())
        {
            var p = Pointers[id];
            if (p.pressed) PointerUp(id, p.data.position);
        }
    }

    /// <summary>
    /// Feeds this frame's <see cref="Input"/> to the UI: the left mouse button as pointer −1, every touch, then the
    /// keys and pad buttons that work the top <see cref="NavigationScope"/>.
    /// </summary>
    public static void ProcessInput()
    {
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (Input.GetMouseButtonDown(0)) PointerDown(MousePointerId, mouse);
        else if (Input.mousePositionDelta != Vector2.Zero) PointerMove(MousePointerId, mouse);
        if (Input.GetMouseButtonUp(0)) PointerUp(MousePointerId, mouse);
        if (Input.mouseScrollDelta != Vector2.Zero) Scroll(mouse, Input.mouseScrollDelta);
        for (var i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    PointerDown(t.fingerId, t.position);
                    break;
                case TouchPhase.Moved:
                    PointerMove(t.fingerId, t.position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    PointerUp(t.fingerId, t.position);
                    break;
            }
        }
        UINavigation.Process();
    }

    private static PointerState State(int pointerId)
    {
        if (Pointers.TryGetValue(pointerId, out var p)) return p;
        p = new PointerState(pointerId);
        Pointers[pointerId] = p;
        return p;
    }

    private static void Place(PointerState p, Vector2 screenPoint)
    {
        p.data.delta = p.known ? screenPoint - p.data.position : Vector2.Zero;
        p.data.position = screenPoint;
        p.known = true;
    }

    private static void Hover(PointerState p, GameObject? hit)
    {
        var target = FindHandler<IPointerEnterHandler>(hit) ?? FindHandler<IPointerExitHandler>(hit);
        if (target == p.hover) return;
        Send<IPointerExitHandler>(p.hover, p.data, static (h, e) => h.OnPointerExit(e));
        p.hover = target;
        Send<IPointerEnterHandler>(p.hover, p.data, static (h, e) => h.OnPointerEnter(e));
    }

    /// <summary>The first object from <paramref name="start"/> up with a live handler of type T.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        foreach (var c in go.components)
            if (c is T && Live(c)) return true;
        return false;
    }

    private static bool Live(Component c) => c.isActiveAndEnabled;

    /// <summary>Calls every live handler of type T on the object.</summary>
    private static void Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.destroyed || !target.activeInHierarchy) return;
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !Live(c)) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{typeof(T).Name} of {c.GetType().Name} on '{target.name}'");
            }
        }
    }

    private sealed class PointerState(int id)
    {
        public readonly PointerEventData data = new() { pointerId = id };
        public bool known;
        public bool pressed;
        public GameObject? press;
        public GameObject? click;
        public GameObject? drag;
        public GameObject? hover;
    }
}
