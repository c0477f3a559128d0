using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// A rectangle of flat colour, or of <see cref="sprite"/> tinted by the colour, optionally filled only in part
/// (loading bars, countdown rings). The host draws the part that <see cref="GetFilledRect"/> or
/// <see cref="GetRadialFillPoints"/> gives for the element's screen rectangle.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The texture drawn; null draws flat colour.</summary>
    public Texture2D? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    /// <summary>Radial fills sweep clockwise on screen.</summary>
    public bool fillClockwise = true;
    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>
    /// Where the sprite is drawn in <paramref name="screenRect"/>: the whole rectangle, or with
    /// <see cref="preserveAspect"/> the largest part of it at the sprite's own proportions, centred.
    /// </summary>
    public Rect GetSpriteRect(Rect screenRect)
    {
        if (!preserveAspect || sprite is not { width: > 0, height: > 0 } texture || screenRect.width <= 0f || screenRect.height <= 0f) return screenRect;
        var aspect = (float)texture.width / texture.height;
        var width = Math.Min(screenRect.width, screenRect.height * aspect);
        var height = width / aspect;
        return new Rect(screenRect.x + (screenRect.width - width) * 0.5f, screenRect.y + (screenRect.height - height) * 0.5f, width, height);
    }

    /// <summary>
    /// A sliced image (<see cref="ImageType.Sliced"/>) as up to nine pieces: screen rectangles (origin top-left) and the
    /// uv rectangles (v up) drawn into them, <paramref name="pixelScale"/> being screen pixels per reference unit.
    /// Each span takes nine; returns how many were filled (none without a sprite).
    /// </summary>
    public int GetSlices(Rect screenRect, Vector2 pixelScale, Span<Rect> screen, Span<Rect> uv) =>
        sprite is { } texture ? NinePatch.Slice(texture, screenRect, pixelScale, screen, uv) : 0;

    /// <summary>0–1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>
    /// The part of a screen rectangle a straight fill covers, and the matching part of the texture in uv
    /// (v up, as <see cref="Texture2D"/> stores rows bottom first). A simple image, or a radial one, covers it all.
    /// </summary>
    public Rect GetFilledRect(Rect screenRect, out Rect uv)
    {
        uv = new Rect(0f, 0f, 1f, 1f);
        if (type != ImageType.Filled || fillMethod == FillMethod.Radial360) return screenRect;
        var f = _fillAmount;
        if (fillMethod == FillMethod.Horizontal)
        {
            var w = screenRect.width * f;
            var fromRight = fillOrigin == 1;
            uv = new Rect(fromRight ? 1f - f : 0f, 0f, f, 1f);
            return new Rect(fromRight ? screenRect.xMax - w : screenRect.x, screenRect.y, w, screenRect.height);
        }
        var h = screenRect.height * f;
        var fromTop = fillOrigin == 1;
        uv = new Rect(0f, fromTop ? 1f - f : 0f, 1f, f);
        return new Rect(screenRect.x, fromTop ? screenRect.y : screenRect.yMax - h, screenRect.width, h);
    }

    /// <summary>
    /// A radial fill as a triangle fan in screen pixels: the centre first, then points along the rectangle's edge
    /// from the origin through the swept angle. Fewer than three points means nothing to draw.
    /// </summary>
    public void GetRadialFillPoints(Rect screenRect, List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        points.Clear();
        if (_fillAmount <= 0f) return;
        var centre = screenRect.center;
        points.Add(centre);
        var sweep = _fillAmount * MathF.Tau;
        var steps = Math.Max(2, (int)MathF.Ceiling(_fillAmount * 72f));
        // Screen y grows downward: angle 0 points down the screen (bottom) and grows clockwise, through the
        // left, top and right; origins are numbered bottom, right, top, left.
        var start = ((4 - (fillOrigin & 3)) & 3) * MathF.PI * 0.5f;
        for (var i = 0; i <= steps; i++)
        {
            var a = start + (fillClockwise ? 1f : -1f) * sweep * i / steps;
            points.Add(EdgePoint(screenRect, centre, new Vector2(-MathF.Sin(a), MathF.Cos(a))));
        }
    }

    /// <summary>Where a ray from the centre meets the rectangle's edge.</summary>
    private static Vector2 EdgePoint(Rect r, Vector2 centre, Vector2 dir)
    {
        var hx = r.width * 0.5f;
        var hy = r.height * 0.5f;
        var tx = MathF.Abs(dir.X) > 1e-6f ? hx / MathF.Abs(dir.X) : float.PositiveInfinity;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? hy / MathF.Abs(dir.Y) : float.PositiveInfinity;
        return centre + dir * MathF.Min(tx, ty);
    }
}
