using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>One graphic to draw, with everything the host needs: rectangles in screen pixels (origin top-left).</summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Graphic graphic, Rect screenRect, Rect clipRect, bool clipped, Vector2 pixelScale, Canvas canvas)
    {
        this.graphic = graphic;
        this.screenRect = screenRect;
        this.clipRect = clipRect;
        this.clipped = clipped;
        this.pixelScale = pixelScale;
        this.canvas = canvas;
    }

    /// <summary>An <see cref="Image"/> or a <see cref="Text"/>.</summary>
    public Graphic graphic { get; }
    public Rect screenRect { get; }
    /// <summary>When <see cref="clipped"/>, only the part inside this rectangle is drawn.</summary>
    public Rect clipRect { get; }
    public bool clipped { get; }
    /// <summary>Screen pixels per reference unit along x and y: the canvas scale times every local scale.</summary>
    public Vector2 pixelScale { get; }
    public Canvas canvas { get; }
    public Color color => graphic.drawColor;

    /// <summary>Whether a screen point is on the drawn part of this item.</summary>
    public bool Contains(Vector2 point) => screenRect.Contains(point) && (!clipped || clipRect.Contains(point));
}
