using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// The root of a screen-space UI. Its children are laid out in reference units on a canvas that fills the
/// window; <see cref="scaleFactor"/> maps those units to pixels so the UI keeps its proportions as the window
/// changes. The factor blends the width ratio and the height ratio to the reference resolution
/// geometrically by <see cref="matchWidthOrHeight"/> (0 follows the width, 1 the height). Canvases draw in
/// <see cref="sortingOrder"/>, later ones on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;

    /// <summary>
    /// Lays the canvas's children out in the window less the strips something drawn over the game covers
    /// (<see cref="Screen.reservedBottom"/>, <see cref="Screen.reservedTop"/>), so no control lies under a banner.
    /// </summary>
    public bool keepClearOfReservedEdges;

    /// <summary>Every enabled canvas on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> active => ActiveSet<Canvas>.items;

    /// <summary>Screen pixels per reference unit for the current window.</summary>
    public float scaleFactor
    {
        get
        {
            var logW = MathF.Log2(Screen.width / MathF.Max(1f, referenceResolution.X));
            var logH = MathF.Log2(Screen.height / MathF.Max(1f, referenceResolution.Y));
            return MathF.Pow(2f, Mathf.Lerp(logW, logH, matchWidthOrHeight));
        }
    }

    /// <summary>The canvas in reference units: the window's size divided by the scale factor.</summary>
    public Vector2 size => new Vector2(Screen.width, Screen.height) / scaleFactor;

    /// <summary>Where the children are laid out, in reference units: the whole canvas, or the part clear of the covered strips.</summary>
    public Rect layoutRect
    {
        get
        {
            var whole = size;
            if (!keepClearOfReservedEdges) return new Rect(Vector2.Zero, whole);
            var scale = scaleFactor;
            var bottom = Screen.reservedBottom / scale;
            return new Rect(0f, bottom, whole.X, MathF.Max(0f, whole.Y - bottom - Screen.reservedTop / scale));
        }
    }

    protected internal override void OnEnable() => ActiveSet<Canvas>.Add(this);

    protected internal override void OnDisable() => ActiveSet<Canvas>.Remove(this);
}
