using Cragmoor.Engine;

namespace Cragmoor.Game.Tests.Presentation;

/// <summary>What a glance at a texture takes in: its mean colour and opacity, how busy it is, and which way its pattern runs.</summary>
internal readonly record struct TextureFeatures(float R, float G, float B, float A, float Contrast, float Grain)
{
    public static TextureFeatures Of(Texture2D texture)
    {
        var px = texture.pixelSpan;
        var w = texture.width;
        float r = 0, g = 0, b = 0, a = 0, lum = 0, lum2 = 0, across = 0, down = 0;
        for (var i = 0; i < px.Length; i++)
        {
            var c = (Color)px[i];
            r += c.r; g += c.g; b += c.b; a += c.a;
            var l = Luma(c);
            lum += l;
            lum2 += l * l;
            var x = i % w;
            across += MathF.Abs(l - Luma(px[i - x + (x + 1) % w]));
            down += MathF.Abs(l - Luma(px[(i + w) % px.Length]));
        }
        var n = px.Length;
        var mean = lum / n;
        var contrast = MathF.Sqrt(MathF.Max(0f, lum2 / n - mean * mean));
        // Positive when the pattern changes more along x than along y (vertical streaks), negative for horizontal ones.
        var grain = (across - down) / MathF.Max(across + down, 1e-6f);
        return new TextureFeatures(r / n, g / n, b / n, a / n, contrast, grain * 0.25f);
    }

    public float DistanceTo(TextureFeatures o) => MathF.Sqrt(
        Sq(R - o.R) + Sq(G - o.G) + Sq(B - o.B) + Sq(A - o.A) + Sq(2f * (Contrast - o.Contrast)) + Sq(Grain - o.Grain));

    /// <summary>Mean colour difference between two columns.</summary>
    public static float ColumnStep(Texture2D t, int x0, int x1)
    {
        var sum = 0f;
        for (var y = 0; y < t.height; y++) sum += Difference(t.GetPixel(x0, y), t.GetPixel(x1, y));
        return sum / t.height;
    }

    public static float RowStep(Texture2D t, int y0, int y1)
    {
        var sum = 0f;
        for (var x = 0; x < t.width; x++) sum += Difference(t.GetPixel(x, y0), t.GetPixel(x, y1));
        return sum / t.width;
    }

    private static float Difference(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) + MathF.Abs(a.a - b.a);

    private static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    private static float Sq(float v) => v * v;

    public override string ToString() => $"rgba({R:0.00} {G:0.00} {B:0.00} {A:0.00}) contrast {Contrast:0.000} grain {Grain:0.000}";
}
