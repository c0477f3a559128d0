using System.Numerics;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// The outline of one mountain of the backdrop and the pieces laid over it: its snow cap and the shadowed
/// half away from the sun (the light comes from the right). Flanks climb monotonically, their jag smaller than
/// one step, so each flank crosses any height once and every piece is a simple polygon.
/// </summary>
internal sealed class CragShape
{
    private const int Steps = 10;
    private readonly List<Vector2> _right = new();
    private readonly List<Vector2> _left = new();

    public CragShape(Random rng, float x, float floor, float summit, float halfBase)
    {
        this.x = x;
        this.floor = floor;
        this.summit = summit;
        this.halfBase = halfBase;
        var rise = summit - floor;
        var shoulder = rng.Next(3, Steps - 3);
        var shoulderOnRight = rng.Next(2) == 0;
        for (var k = 1; k < Steps; k++)
        {
            var t = k / (float)Steps;
            var spread = halfBase * MathF.Pow(1f - t, 1.25f);
            _right.Add(new Vector2(x + spread, floor + rise * (t + Jag(rng) + (shoulderOnRight && k == shoulder ? 0.05f : 0f))));
            _left.Add(new Vector2(x - spread, floor + rise * (t + Jag(rng) + (!shoulderOnRight && k == shoulder ? 0.05f : 0f))));
        }
    }

    public float x { get; }
    public float floor { get; }
    public float summit { get; }
    public float halfBase { get; }
    private float rise => summit - floor;

    /// <summary>Feet, up the right flank, over the top, down the left flank.</summary>
    public Vector2[] Outline()
    {
        var points = new List<Vector2> { new(x - halfBase, floor), new(x + halfBase, floor) };
        points.AddRange(_right);
        points.Add(new Vector2(x + halfBase * 0.03f, summit - rise * 0.012f));
        points.Add(new Vector2(x, summit));
        points.Add(new Vector2(x - halfBase * 0.04f, summit - rise * 0.018f));
        for (var k = _left.Count - 1; k >= 0; k--) points.Add(_left[k]);
        return points.ToArray();
    }

    /// <summary>The mountain above <paramref name="line"/>, closed by a ragged edge a little below the line.</summary>
    public Vector2[] SnowCap(Random rng, float line)
    {
        var outline = Outline();
        var cap = new List<Vector2>();
        for (var i = 1; i < outline.Length; i++)
        {
            var a = outline[i - 1];
            var b = outline[i];
            if ((a.Y - line) * (b.Y - line) < 0f) cap.Add(Vector2.Lerp(a, b, (line - a.Y) / (b.Y - a.Y)));
            if (b.Y > line) cap.Add(b);
        }
        if (cap.Count < 3) return [];
        var left = cap[^1];
        var right = cap[0];
        for (var k = 1; k <= 3; k++)
            cap.Add(Vector2.Lerp(left, right, k / 4f) - new Vector2(0f, rise * (0.01f + 0.04f * (float)rng.NextDouble())));
        return cap.ToArray();
    }

    /// <summary>The left half below <paramref name="top"/>: from the left flank to a ridge line running down the middle.</summary>
    public Vector2[] ShadedSide(float top)
    {
        var flank = new List<Vector2> { new(x, summit) };
        for (var k = _left.Count - 1; k >= 0; k--) flank.Add(_left[k]);
        flank.Add(new Vector2(x - halfBase, floor));
        var shade = new List<Vector2>();
        for (var i = 1; i < flank.Count; i++)
        {
            var a = flank[i - 1];
            var b = flank[i];
            if (a.Y > top && b.Y <= top) shade.Add(Vector2.Lerp(a, b, (top - a.Y) / (b.Y - a.Y)));
            if (b.Y <= top) shade.Add(b);
        }
        shade.Add(new Vector2(x + halfBase * 0.12f, floor));
        var middle = floor + rise * 0.45f;
        if (middle < top) shade.Add(new Vector2(x + halfBase * 0.05f, middle));
        shade.Add(new Vector2(x + halfBase * 0.02f, MathF.Min(top, summit - rise * 0.02f)));
        return shade.Count >= 3 ? shade.ToArray() : [];
    }

    private static float Jag(Random rng) => 0.04f * (float)(rng.NextDouble() - 0.5);
}
