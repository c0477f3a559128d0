using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Keyboard and gamepad focus over the open <see cref="NavigationScope"/>s: which control has the focus, moving it
/// (arrows and the D-pad to the nearest control that way, Tab and Shift+Tab through them in order), pressing it
/// (Enter, Space, A) and going back (Escape, B). The keys it acts on are taken, so the game under a menu does not
/// see them too; a modal scope takes them even when it does nothing with them. The focused control is drawn with
/// a ring. Enter with Alt held is left alone (it switches the window to full screen).
/// </summary>
public static class UINavigation
{
    public const int RingSortingOrder = 32500;
    private const float RingWidth = 4f;
    private static readonly Color RingColor = new(1f, 0.86f, 0.3f);
    private static readonly KeyCode[] Submit = [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, GamepadButtons.South];
    private static readonly KeyCode[] Back = [KeyCode.Escape, GamepadButtons.East];
    private static readonly (KeyCode key, Vector2 way)[] Moves =
    [
        (KeyCode.UpArrow, new Vector2(0f, -1f)), (KeyCode.DownArrow, new Vector2(0f, 1f)),
        (KeyCode.LeftArrow, new Vector2(-1f, 0f)), (KeyCode.RightArrow, new Vector2(1f, 0f)),
        (GamepadButtons.DpadUp, new Vector2(0f, -1f)), (GamepadButtons.DpadDown, new Vector2(0f, 1f)),
        (GamepadButtons.DpadLeft, new Vector2(-1f, 0f)), (GamepadButtons.DpadRight, new Vector2(1f, 0f)),
    ];

    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>().Where(k => k is not (>= KeyCode.Mouse0 and <= KeyCode.Mouse2) && k != KeyCode.None).ToArray();
    private static readonly List<NavigationScope> Scopes = new();
    private static Action<KeyCode>? _capture;
    private static readonly List<Selectable> Candidates = new();
    private const int SearchEvery = 10;
    private static int _opened;
    private static int _searchedAt;
    private static NavigationScope? _focusedIn;
    private static Canvas? _ringCanvas;
    private static Image[]? _ring;

    /// <summary>The control the keyboard and pad work, or null when no scope is open.</summary>
    public static Selectable? focused { get; private set; }

    /// <summary>The scope the keys work now: the highest canvas's, the latest opened on one canvas.</summary>
    public static NavigationScope? top
    {
        get
        {
            NavigationScope? best = null;
            foreach (var scope in Scopes)
            {
                if (!scope.isActiveAndEnabled) continue;
                if (best is null || Order(scope) > Order(best) || (Order(scope) == Order(best) && scope.openedAt > best.openedAt)) best = scope;
            }
            return best;
        }
    }

    internal static void ResetState()
    {
        Scopes.Clear();
        Candidates.Clear();
        focused = null;
        _focusedIn = null;
        _ringCanvas = null;
        _ring = null;
        _opened = 0;
        _searchedAt = 0;
        _capture = null;
    }

    /// <summary>
    /// The next key pressed (any key or pad button) goes to <paramref name="taken"/> alone, not to the menus or the game:
    /// how a key is chosen for an action. Escape is handed over too, to cancel with.
    /// </summary>
    public static void CaptureNextKey(Action<KeyCode> taken) => _capture = taken;

    /// <summary>Whether a <see cref="CaptureNextKey"/> waits for its key.</summary>
    public static bool capturing => _capture is not null;

    private static bool TakeCapturedKey()
    {
        if (_capture is not { } taken) return false;
        foreach (var key in AllKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            Input.ConsumeKeyDown(key);
            _capture = null;
            taken(key);
            break;
        }
        return true;
    }

    internal static void Open(NavigationScope scope)
    {
        scope.openedAt = ++_opened;
        if (!Scopes.Contains(scope)) Scopes.Add(scope);
    }

    internal static void Close(NavigationScope scope) => Scopes.Remove(scope);

    /// <summary>A pointer went down on <paramref name="control"/>: the focus moves there when it is in the top scope.</summary>
    internal static void PointedAt(Selectable control)
    {
        var scope = top;
        if (scope is not null && control.navigable && IsInside(control.transform, scope.transform)) (focused, _focusedIn) = (control, scope);
    }

    /// <summary>Gives <paramref name="control"/> the focus (a scope that opens with another control than its main one).</summary>
    public static void Focus(Selectable control)
    {
        focused = control;
        _focusedIn = top;
    }

    /// <summary>One frame of keys: called by <see cref="UIEventSystem.ProcessInput"/> after the pointers.</summary>
    public static void Process()
    {
        if (TakeCapturedKey()) return;
        var scope = top;
        if (scope is null)
        {
            focused = null;
            _focusedIn = null;
            ShowRing(null);
            return;
        }
        // A scope with nothing to focus yet (an ad before its close control shows) is looked through a few times a
        // second, not every frame: gathering its controls allocates.
        var changed = !ReferenceEquals(scope, _focusedIn);
        if (!CanFocus(focused, scope)) focused = null;
        if (changed || (focused is null && (CanFocus(scope.mainControl, scope) || Time.frameCount - _searchedAt >= SearchEvery)))
        {
            focused = CanFocus(scope.mainControl, scope) ? scope.mainControl : First(scope);
            _focusedIn = scope;
            _searchedAt = Time.frameCount;
        }
        HandleKeys(scope);
        ShowRing(CanFocus(focused, scope) ? focused : null);
    }

    private static void HandleKeys(NavigationScope scope)
    {
        foreach (var (key, way) in Moves)
        {
            if (!Input.GetKeyDown(key)) continue;
            Take(key);
            if (way.X != 0f && focused is Slider slider) Nudge(slider, MathF.Sign(way.X));
            else Move(scope, way);
        }
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            Take(KeyCode.Tab);
            Step(scope, Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);
        }
        var alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        foreach (var key in Submit)
        {
            if (!Input.GetKeyDown(key) || (alt && key is KeyCode.Return or KeyCode.KeypadEnter)) continue;
            Take(key);
            Press(focused);
        }
        // Start pauses the game; under a modal scope there is nothing of the game to pause.
        if (scope.modal) Take(GamepadButtons.Start);
        foreach (var key in Back)
        {
            if (!Input.GetKeyDown(key)) continue;
            if (scope.back is null && !scope.modal) continue;
            Input.ConsumeKeyDown(key);
            scope.back?.Invoke();
        }

        void Take(KeyCode key) => Input.ConsumeKeyDown(key);
    }

    private static void Press(Selectable? control)
    {
        if (control is null || !control.IsInteractable()) return;
        switch (control)
        {
            case Button button:
                button.onClick.Invoke();
                break;
            case Toggle toggle:
                toggle.isOn = !toggle.isOn;
                break;
        }
    }

    /// <summary>Left and right on a slider move its value a tenth of its range (a whole step for whole numbers).</summary>
    private static void Nudge(Slider slider, int by)
    {
        var step = slider.wholeNumbers ? 1f : (slider.maxValue - slider.minValue) / 10f;
        slider.value = Math.Clamp(slider.value + by * step, slider.minValue, slider.maxValue);
    }

    /// <summary>To the nearest control whose centre lies that way, the ones straight ahead first.</summary>
    private static void Move(NavigationScope scope, Vector2 way)
    {
        if (focused is null)
        {
            focused = First(scope);
            return;
        }
        var from = Centre(focused);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in Gather(scope))
        {
            if (ReferenceEquals(c, focused)) continue;
            var d = Centre(c) - from;
            var along = Vector2.Dot(d, way);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            var score = along + across;
            if (score < bestScore) (best, bestScore) = (c, score);
        }
        if (best is not null) focused = best;
    }

    private static void Step(NavigationScope scope, int by)
    {
        var all = Gather(scope);
        if (all.Count == 0) return;
        var at = focused is null ? -1 : all.IndexOf(focused);
        focused = all[((at < 0 ? (by > 0 ? -1 : 0) : at) + by + all.Count) % all.Count];
    }

    private static Selectable? First(NavigationScope scope)
    {
        var all = Gather(scope);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The scope's controls that can be pressed now, in the order they were built.</summary>
    private static List<Selectable> Gather(NavigationScope scope)
    {
        Candidates.Clear();
        foreach (var c in scope.GetComponentsInChildren<Selectable>())
            if (c.navigable && c.IsInteractable() && c.GetComponent<UIRect>() is not null) Candidates.Add(c);
        return Candidates;
    }

    private static bool CanFocus(Selectable? control, NavigationScope scope) =>
        control is not null && !control.destroyed && control.navigable && control.IsInteractable() && IsInside(control.transform, scope.transform);

    private static Vector2 Centre(Selectable control) => control.GetComponent<UIRect>()?.GetScreenRect().center ?? Vector2.Zero;

    private static int Order(NavigationScope scope) => scope.GetComponentInParent<Canvas>()?.sortingOrder ?? 0;

    private static bool IsInside(Transform? t, Transform scope)
    {
        for (; t is not null; t = t.parent)
            if (ReferenceEquals(t, scope)) return true;
        return false;
    }

    /// <summary>Four thin bars around the focused control, on a canvas over everything (one unit a pixel).</summary>
    private static void ShowRing(Selectable? control)
    {
        var rect = control?.GetComponent<UIRect>();
        if (rect is null)
        {
            if (_ringCanvas is not null && !_ringCanvas.destroyed) _ringCanvas.gameObject.SetActive(false);
            return;
        }
        EnsureRing();
        _ringCanvas!.gameObject.SetActive(true);
        _ringCanvas.referenceResolution = new Vector2(Math.Max(1, Screen.width), Math.Max(1, Screen.height));
        _ringCanvas.matchWidthOrHeight = 0f;
        var r = rect.GetScreenRect();
        var (x0, x1, y0, y1) = (r.xMin - RingWidth, r.xMax + RingWidth, Screen.height - r.yMax - RingWidth, Screen.height - r.yMin + RingWidth);
        Bar(_ring![0], new Vector2((x0 + x1) / 2f, y1 - RingWidth / 2f), new Vector2(x1 - x0, RingWidth));
        Bar(_ring[1], new Vector2((x0 + x1) / 2f, y0 + RingWidth / 2f), new Vector2(x1 - x0, RingWidth));
        Bar(_ring[2], new Vector2(x0 + RingWidth / 2f, (y0 + y1) / 2f), new Vector2(RingWidth, y1 - y0));
        Bar(_ring[3], new Vector2(x1 - RingWidth / 2f, (y0 + y1) / 2f), new Vector2(RingWidth, y1 - y0));
    }

    private static void Bar(Image bar, Vector2 centre, Vector2 size)
    {
        var rect = bar.rectTransform;
        rect.anchoredPosition = centre;
        rect.sizeDelta = size;
    }

    private static void EnsureRing()
    {
        if (_ringCanvas is not null && !_ringCanvas.destroyed) return;
        _ringCanvas = UIFactory.CreateCanvas("FocusRing", RingSortingOrder);
        EngineObject.DontDestroyOnLoad(_ringCanvas.gameObject);
        _ring = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            _ring[i] = UIFactory.CreateImage(_ringCanvas.transform, "Edge", Vector2.Zero, Vector2.Zero, Vector2.One, RingColor);
            _ring[i].raycastTarget = false;
        }
    }
}
