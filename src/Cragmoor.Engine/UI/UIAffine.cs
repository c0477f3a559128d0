using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>An axis-aligned scale and offset in canvas units: how an element's layout frame lands on its canvas.</summary>
internal readonly struct UIAffine
{
    public UIAffine(Vector2 scale, Vector2 offset)
    {
        this.scale = scale;
        this.offset = offset;
    }

    public static UIAffine identity => new(Vector2.One, Vector2.Zero);

    public Vector2 scale { get; }
    public Vector2 offset { get; }

    public Vector2 Apply(Vector2 p) => p * scale + offset;

    /// <summary>The point that <see cref="Apply"/> maps to <paramref name="p"/>; NaN along an axis scaled to zero.</summary>
    public Vector2 Invert(Vector2 p) => new(Div(p.X - offset.X, scale.X), Div(p.Y - offset.Y, scale.Y));

    /// <summary>A rectangle through the map, with its corners put back in order if a scale is negative.</summary>
    public Rect Apply(Rect r)
    {
        var a = Apply(r.min);
        var b = Apply(r.max);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>This map after <paramref name="inner"/>: first inner, then this.</summary>
    public UIAffine Then(UIAffine inner) => new(inner.scale * scale, inner.offset * scale + offset);

    /// <summary>Scaling by <paramref name="s"/> about the point <paramref name="center"/>.</summary>
    public static UIAffine ScaleAbout(Vector2 center, Vector2 s) => new(s, center - center * s);

    private static float Div(float a, float b) => b == 0f ? float.NaN : a / b;
}
