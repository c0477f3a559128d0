using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>Where UI elements land: each element's rectangle in its layout frame and that frame's map onto its canvas.</summary>
internal static class UILayout
{
    internal readonly struct Placement
    {
        public Placement(Canvas? canvas, float scaleFactor, UIAffine map, Rect rect, Vector2 pivotPoint)
        {
            this.canvas = canvas;
            this.scaleFactor = scaleFactor;
            this.map = map;
            this.rect = rect;
            this.pivotPoint = pivotPoint;
        }

        public Canvas? canvas { get; }
        public float scaleFactor { get; }
        /// <summary>From the element's layout frame (where <see cref="rect"/> lies) to canvas units, its own scale included.</summary>
        public UIAffine map { get; }
        public Rect rect { get; }
        public Vector2 pivotPoint { get; }
    }

    /// <summary>Placement of a transform's element, walking up to its top-most canvas (or the bare screen if none).</summary>
    public static Placement Resolve(Transform t)
    {
        var parent = t.parent;
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is not null && (parent is null || !HasCanvasAbove(parent))) return Root(canvas);
        if (parent is null) return new Placement(null, 1f, UIAffine.identity, new Rect(0f, 0f, Screen.width, Screen.height), Vector2.Zero);
        var up = Resolve(parent);
        return Child(t, up);
    }

    /// <summary>The canvas's own placement: the whole screen (or the part clear of covered strips) in its reference units.</summary>
    public static Placement Root(Canvas canvas)
    {
        var rect = canvas.layoutRect;
        return new Placement(canvas, canvas.scaleFactor, UIAffine.identity, rect, rect.position + rect.size * 0.5f);
    }

    /// <summary>A child's placement inside its parent's.</summary>
    public static Placement Child(Transform t, Placement parent)
    {
        var ui = t.gameObject.GetComponent<UIRect>();
        var rect = ui?.Place(parent.rect) ?? parent.rect;
        var pivot = ui?.pivot ?? new Vector2(0.5f, 0.5f);
        var pivotPoint = rect.position + rect.size * pivot;
        var scale = t.localScale;
        var map = parent.map.Then(UIAffine.ScaleAbout(pivotPoint, new Vector2(scale.X, scale.Y)));
        return new Placement(parent.canvas, parent.scaleFactor, map, rect, pivotPoint);
    }

    public static Rect ToScreen(Rect canvasRect, float scaleFactor) =>
        new(canvasRect.x * scaleFactor, Screen.height - canvasRect.yMax * scaleFactor, canvasRect.width * scaleFactor, canvasRect.height * scaleFactor);

    public static Vector2 FromScreen(Vector2 screen, float scaleFactor) =>
        new(screen.X / scaleFactor, (Screen.height - screen.Y) / scaleFactor);

    private static bool HasCanvasAbove(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is not null) return true;
        return false;
    }
}
