using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in canvas reference units with y up (as a designer lays
/// out a 1280×720 screen): the anchors (0–1 of the parent's rectangle; equal anchors pin a point, different ones
/// stretch), the pivot (0–1 of this rectangle), the pivot's offset from the anchors and the size beyond the
/// anchors' span. The object's <c>transform.localScale</c> (x, y) scales the element and its children about the
/// pivot, for drawing and hit-testing alike; rotation is ignored. An object without a UIRect under a canvas
/// fills its parent. <see cref="GetScreenRect"/> gives the final rectangle in screen pixels (origin top-left,
/// y downward) for the host.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The scale of this element and its children (the transform's local scale).</summary>
    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>This element's rectangle relative to its pivot, in reference units, before its own scale.</summary>
    public Rect rect
    {
        get
        {
            var layout = UILayout.Resolve(transform);
            return new Rect(layout.rect.position - layout.pivotPoint, layout.rect.size);
        }
    }

    /// <summary>The top-most canvas this element belongs to, or null.</summary>
    public Canvas? canvas => UILayout.Resolve(transform).canvas;

    /// <summary>Anchors at one point (equal min and max) or stretched between two.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>The rectangle on the canvas, in reference units (y up), after every scale above and including this one.</summary>
    public Rect GetCanvasRect()
    {
        var layout = UILayout.Resolve(transform);
        return layout.map.Apply(layout.rect);
    }

    /// <summary>The rectangle as drawn, in screen pixels with the origin at the top-left.</summary>
    public Rect GetScreenRect()
    {
        var layout = UILayout.Resolve(transform);
        return UILayout.ToScreen(layout.map.Apply(layout.rect), layout.scaleFactor);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>A screen pixel in this element's own units relative to its pivot (y up, its own scale undone).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        var layout = UILayout.Resolve(transform);
        var canvasPoint = UILayout.FromScreen(screenPoint, layout.scaleFactor);
        return layout.map.Invert(canvasPoint) - layout.pivotPoint;
    }

    /// <summary>Rectangle of this element in its parent's rectangle (both in the parent's layout frame).</summary>
    internal Rect Place(Rect parent)
    {
        var lo = parent.NormalizedToPoint(anchorMin);
        var hi = parent.NormalizedToPoint(anchorMax);
        var size = hi - lo + sizeDelta;
        var pivotAt = Vector2.Lerp(lo, hi, pivot) + anchoredPosition;
        return new Rect(pivotAt - size * pivot, size);
    }
}
