using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// A square image being painted for a tiling texture. Every mark wraps around the edges, so whatever is
/// drawn near one side continues on the other and the texture repeats without a seam. Coordinates are pixels.
/// </summary>
internal sealed class TextureCanvas
{
    private readonly Color[] _pixels;

    public TextureCanvas(int size, Color fill)
    {
        this.size = size;
        _pixels = new Color[size * size];
        Array.Fill(_pixels, fill);
    }

    public int size { get; }

    public Color this[int x, int y]
    {
        get => _pixels[Index(x, y)];
        set => _pixels[Index(x, y)] = value;
    }

    /// <summary>Calls <paramref name="paint"/> for every pixel with its texture fraction (u, v) and its colour so far.</summary>
    public void Each(Func<float, float, Color, Color> paint)
    {
        var inv = 1f / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = y * size + x;
                _pixels[i] = paint((x + 0.5f) * inv, (y + 0.5f) * inv, _pixels[i]);
            }
    }

    /// <summary>Moves a pixel toward <paramref name="color"/> by <paramref name="amount"/> (alpha included).</summary>
    public void Blend(int x, int y, Color color, float amount)
    {
        if (amount <= 0f) return;
        var i = Index(x, y);
        _pixels[i] = Color.LerpUnclamped(_pixels[i], color, MathF.Min(amount, 1f));
    }

    /// <summary>A round mark: full strength inside <paramref name="radius"/> less <paramref name="soft"/>, fading to nothing at the rim.</summary>
    public void Disc(Vector2 centre, float radius, Color color, float strength = 1f, float soft = 1f)
    {
        Ellipse(centre, new Vector2(radius, radius), 0f, color, strength, soft);
    }

    /// <summary>An ellipse with half-axes <paramref name="radii"/>, turned by <paramref name="angle"/> radians.</summary>
    public void Ellipse(Vector2 centre, Vector2 radii, float angle, Color color, float strength = 1f, float soft = 1f)
    {
        var reach = (int)MathF.Ceiling(MathF.Max(radii.X, radii.Y)) + 1;
        var (sin, cos) = MathF.SinCos(angle);
        var rim = MathF.Max(radii.X, radii.Y);
        for (var dy = -reach; dy <= reach; dy++)
            for (var dx = -reach; dx <= reach; dx++)
            {
                var px = MathF.Floor(centre.X) + dx + 0.5f - centre.X;
                var py = MathF.Floor(centre.Y) + dy + 0.5f - centre.Y;
                var lx = (px * cos + py * sin) / radii.X;
                var ly = (-px * sin + py * cos) / radii.Y;
                var d = MathF.Sqrt(lx * lx + ly * ly) * rim;
                var cover = Mathf.Clamp01((rim - d) / MathF.Max(soft, 0.01f));
                Blend((int)MathF.Floor(centre.X) + dx, (int)MathF.Floor(centre.Y) + dy, color, cover * strength);
            }
    }

    /// <summary>A straight stroke from <paramref name="a"/> to <paramref name="b"/> of the given width, soft at its edge.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color, float strength = 1f)
    {
        var half = width * 0.5f;
        var x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - half - 1f);
        var x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + half + 1f);
        var y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - half - 1f);
        var y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + half + 1f);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var d = DistanceToSegment(new Vector2(x + 0.5f, y + 0.5f), a, b);
                Blend(x, y, color, Mathf.Clamp01(half + 0.5f - d) * strength);
            }
    }

    /// <summary>A wandering crack: a chain of short strokes that turns a little at each step.</summary>
    public void Crack(Random rng, Vector2 start, float heading, int segments, float step, float width, Color color, float strength)
    {
        var p = start;
        for (var i = 0; i < segments; i++)
        {
            heading += (float)(rng.NextDouble() - 0.5) * 1.1f;
            var next = p + new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * step;
            Line(p, next, width * (1f - 0.5f * i / segments), color, strength);
            if (rng.NextDouble() < 0.15) Crack(rng, next, heading + (rng.NextDouble() < 0.5 ? 0.9f : -0.9f), segments / 3, step * 0.8f, width * 0.6f, color, strength);
            p = next;
        }
    }

    /// <summary>
    /// The painted image as an upload-only texture, converted straight into its pixels (each channel clamped to
    /// 0..1 and rounded to a byte) rather than through a copy of the image.
    /// </summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(size, size) { name = name, wrapMode = TextureWrapMode.Repeat, uploadOnly = true };
        texture.SetPixels(_pixels);
        texture.Apply();
        return texture;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Mathf.Clamp01(Vector2.Dot(p - a, ab) / lengthSquared) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private int Index(int x, int y)
    {
        x %= size;
        y %= size;
        if (x < 0) x += size;
        if (y < 0) y += size;
        return y * size + x;
    }
}
