using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (this element unless set) when a
/// pointer drags it or the wheel turns over it, kept so that it covers the viewport (or, when smaller, sits at
/// its top-left). The viewport clips what lies outside it: put a <see cref="RectMask2D"/> on it (the scroll
/// view adds one at its first frame if there is none).
/// </summary>
public sealed class ScrollRect : MonoBehaviour, IDragHandler, IScrollHandler
{
    public UIRect? content;
    public UIRect? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    /// <summary>Reference units moved per wheel step.</summary>
    public float scrollSensitivity = 20f;

    public UIEvent<Vector2> onValueChanged { get; private set; } = new();

    private UIRect? view => viewport ?? GetComponent<UIRect>();

    /// <summary>0–1 per axis: 0 shows the left or bottom end of the content, 1 the right or top end.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (!Measure(out var c, out var v, out _)) return Vector2.Zero;
            return new Vector2(
                Mathf.Clamp01(Ratio(v.xMin - c.xMin, c.width - v.width, 0f)),
                Mathf.Clamp01(Ratio(v.yMin - c.yMin, c.height - v.height, 0f)));
        }
        set
        {
            if (!Measure(out var c, out var v, out var unitsPerCanvas)) return;
            var wantX = v.xMin - value.X * MathF.Max(0f, c.width - v.width);
            var wantY = v.yMin - value.Y * MathF.Max(0f, c.height - v.height);
            Move(new Vector2(wantX - c.xMin, wantY - c.yMin) * unitsPerCanvas);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content is null) return;
        var layout = UILayout.Resolve(content.transform);
        var pixelsPerUnit = layout.scaleFactor;
        Scroll(new Vector2(eventData.delta.X, -eventData.delta.Y) / pixelsPerUnit);
    }

    public void OnScroll(PointerEventData eventData) =>
        Scroll(new Vector2(-eventData.scrollDelta.X, -eventData.scrollDelta.Y) * scrollSensitivity);

    protected internal override void Start()
    {
        var v = view;
        if (v is not null && v.GetComponent<RectMask2D>() is null) v.gameObject.AddComponent<RectMask2D>();
        Clamp();
    }

    protected internal override void OnCloned(Component source) => onValueChanged = new UIEvent<Vector2>();

    /// <summary>Moves the content by a distance in canvas units, then keeps it over the viewport.</summary>
    private void Scroll(Vector2 canvasDelta)
    {
        if (!Measure(out _, out _, out var unitsPerCanvas)) return;
        if (!horizontal) canvasDelta.X = 0f;
        if (!vertical) canvasDelta.Y = 0f;
        Move(canvasDelta * unitsPerCanvas);
        Clamp();
        onValueChanged.Invoke(normalizedPosition);
    }

    private void Clamp()
    {
        if (!Measure(out var c, out var v, out var unitsPerCanvas)) return;
        var fix = new Vector2(Correction(c.xMin, c.xMax, v.xMin, v.xMax, true), Correction(c.yMin, c.yMax, v.yMin, v.yMax, false));
        if (fix != Vector2.Zero) Move(fix * unitsPerCanvas);
    }

    /// <summary>How far to move content [lo, hi] along one axis to cover the view [vlo, vhi]; smaller content
    /// goes to the view's start (left, or top when <paramref name="startAtLow"/> is false).</summary>
    private static float Correction(float lo, float hi, float vlo, float vhi, bool startAtLow)
    {
        if (hi - lo <= vhi - vlo) return startAtLow ? vlo - lo : vhi - hi;
        if (lo > vlo) return vlo - lo;
        if (hi < vhi) return vhi - hi;
        return 0f;
    }

    private void Move(Vector2 localDelta)
    {
        if (content is not null) content.anchoredPosition += localDelta;
    }

    /// <summary>Content and viewport on the canvas, and the content's layout units per canvas unit.</summary>
    private bool Measure(out Rect contentRect, out Rect viewRect, out Vector2 unitsPerCanvas)
    {
        contentRect = viewRect = default;
        unitsPerCanvas = Vector2.One;
        var v = view;
        if (content is null || v is null) return false;
        contentRect = content.GetCanvasRect();
        viewRect = v.GetCanvasRect();
        var local = content.rect;
        unitsPerCanvas = new Vector2(Ratio(local.width, contentRect.width, 1f), Ratio(local.height, contentRect.height, 1f));
        return true;
    }

    private static float Ratio(float a, float b, float fallback) => MathF.Abs(b) < 1e-6f ? fallback : a / b;
}
