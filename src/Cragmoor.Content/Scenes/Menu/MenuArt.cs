using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Menu;

/// <summary>
/// The front end's pictures, painted in code: a dawn sky over ranges of crags fading into the haze, soft
/// clouds, rounded panels and the sound icon. Each is painted once per run and shared by every scene that shows it.
/// </summary>
public static class MenuArt
{
    public const int BackdropWidth = 1280;
    public const int BackdropHeight = 720;

    private static readonly Lazy<Texture2D> BackdropTexture = new(PaintBackdrop);
    private static readonly Lazy<Texture2D> CloudTexture = new(PaintCloud);
    private static readonly Dictionary<(int, int, int), Texture2D> Rounded = new();
    private static readonly Dictionary<bool, Texture2D> Speakers = new();

    /// <summary>The ranges from the farthest to the nearest: crest line and colour before the haze.</summary>
    private static readonly (RidgeLine line, Color color, float haze)[] Ranges =
    [
        (new RidgeLine(11, 0.40f, 0.22f, 3.2f), new Color(0.47f, 0.53f, 0.66f), 0.55f),
        (new RidgeLine(23, 0.30f, 0.22f, 4.1f), new Color(0.33f, 0.40f, 0.54f), 0.35f),
        (new RidgeLine(37, 0.19f, 0.2f, 5.3f), new Color(0.21f, 0.28f, 0.40f), 0.18f),
        (new RidgeLine(53, 0.05f, 0.17f, 6.7f), new Color(0.11f, 0.15f, 0.23f), 0.0f),
    ];

    private static readonly Color SkyTop = new(0.15f, 0.23f, 0.40f);
    private static readonly Color SkyMiddle = new(0.50f, 0.60f, 0.76f);
    private static readonly Color SkyHorizon = new(0.97f, 0.78f, 0.60f);
    private static readonly Color SunLight = new(1f, 0.9f, 0.72f);
    private static readonly Color Mist = Color.Lerp(SkyHorizon, SkyMiddle, 0.5f);
    private static readonly Vector2 SunAt = new(0.71f, 0.52f);

    public static Texture2D backdrop => BackdropTexture.Value;

    /// <summary>A soft white cloud on a clear ground, twice as wide as it is tall.</summary>
    public static Texture2D cloud => CloudTexture.Value;

    /// <summary>White, with corners of <paramref name="radius"/> pixels, for an element of exactly this size in pixels.</summary>
    public static Texture2D RoundedRect(int width, int height, int radius)
    {
        var key = (width, height, radius);
        if (Rounded.TryGetValue(key, out var cached)) return cached;
        var texture = Paint(width, height, "Rounded", (x, y) =>
        {
            var cx = Math.Clamp(x, radius, width - radius);
            var cy = Math.Clamp(y, radius, height - radius);
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
            return Color.white.WithAlpha(Mathf.Clamp01(radius - d + 0.5f));
        });
        Rounded[key] = texture;
        return texture;
    }

    /// <summary>A loudspeaker, with sound waves when on and a cross when off.</summary>
    public static Texture2D Speaker(bool on)
    {
        if (Speakers.TryGetValue(on, out var cached)) return cached;
        var texture = Paint(64, 64, on ? "Speaker On" : "Speaker Off", (x, y) => Color.white.WithAlpha(SpeakerCover(new Vector2(x, y), on)));
        Speakers[on] = texture;
        return texture;
    }

    private static float SpeakerCover(Vector2 p, bool on)
    {
        var body = Box(p, new Vector2(9f, 24f), new Vector2(19f, 40f));
        // The cone widens from the body to a mouth twice its height.
        var t = Mathf.Clamp01((p.X - 19f) / 13f);
        var half = 8f + 12f * t;
        var cone = p.X >= 18.5f && p.X <= 32.5f ? Mathf.Clamp01(half - MathF.Abs(p.Y - 32f) + 0.5f) : 0f;
        var marks = on ? Waves(p) : Cross(p);
        return MathF.Max(MathF.Max(body, cone), marks);
    }

    private static float Waves(Vector2 p)
    {
        var d = p - new Vector2(32f, 32f);
        if (d.X <= 0f || MathF.Abs(d.Y) > d.X * 1.1f) return 0f;
        var r = d.Length();
        return MathF.Max(Band(r, 11f, 2.2f), Band(r, 20f, 2.2f));
    }

    private static float Cross(Vector2 p)
    {
        var d = p - new Vector2(47f, 32f);
        if (MathF.Abs(d.X) > 9f || MathF.Abs(d.Y) > 9f) return 0f;
        var toDiagonal = MathF.Min(MathF.Abs(d.X - d.Y), MathF.Abs(d.X + d.Y)) / MathF.Sqrt(2f);
        return Mathf.Clamp01(2.4f - toDiagonal);
    }

    private static float Band(float r, float radius, float halfWidth) => Mathf.Clamp01(halfWidth - MathF.Abs(r - radius) + 0.5f);

    private static float Box(Vector2 p, Vector2 min, Vector2 max)
    {
        var outside = MathF.Max(MathF.Max(min.X - p.X, p.X - max.X), MathF.Max(min.Y - p.Y, p.Y - max.Y));
        return Mathf.Clamp01(0.5f - outside);
    }

    private static Texture2D PaintBackdrop()
    {
        var heights = new float[Ranges.Length, BackdropWidth];
        for (var k = 0; k < Ranges.Length; k++)
            for (var x = 0; x < BackdropWidth; x++)
                heights[k, x] = Ranges[k].line.HeightAt((x + 0.5f) / BackdropWidth);
        return Paint(BackdropWidth, BackdropHeight, "Menu Backdrop", (x, y) => BackdropPixel(heights, x, y));
    }

    private static Color BackdropPixel(float[,] heights, int x, int y)
    {
        var u = (x + 0.5f) / BackdropWidth;
        var v = (y + 0.5f) / BackdropHeight;
        var sky = Sky(u, v);
        var colour = Color.Lerp(sky, SunLight, SunDisc(u, v));
        // Nearer ranges are painted over farther ones; the first from the near side that covers the pixel wins.
        for (var k = Ranges.Length - 1; k >= 0; k--)
        {
            var crest = heights[k, x];
            if (v > crest) continue;
            colour = Range(k, crest - v, sky);
            break;
        }
        return colour;
    }

    /// <summary>A range's rock: lit along its crest by the low sun, hazed by its distance, misty toward its foot.</summary>
    private static Color Range(int k, float belowCrest, Color sky)
    {
        var (_, rock, haze) = Ranges[k];
        var rim = MathF.Exp(-belowCrest / 0.012f) * 0.18f;
        var hazed = Color.Lerp(Color.Lerp(rock, SunLight, rim), sky, haze);
        // Mist gathers in the valleys, thickest in front of the far ranges.
        var foot = Mathf.Clamp01(belowCrest / 0.25f);
        var mist = foot * foot * (1f - k / (Ranges.Length - 1f)) * 0.45f;
        return Color.Lerp(hazed, Mist, mist);
    }

    private static Color Sky(float u, float v)
    {
        var gradient = v < 0.62f
            ? Color.Lerp(SkyHorizon, SkyMiddle, Ease(0.36f, 0.62f, v))
            : Color.Lerp(SkyMiddle, SkyTop, Ease(0.62f, 1f, v));
        return Color.Lerp(gradient, SunLight, MathF.Exp(-ToSun(u, v) / 0.2f) * 0.6f);
    }

    /// <summary>The sun itself, which only open sky shows: the haze over the ranges carries its glow, not its disc.</summary>
    private static float SunDisc(float u, float v) => Mathf.Clamp01((0.045f - ToSun(u, v)) / 0.004f);

    private static float ToSun(float u, float v) =>
        Vector2.Distance(new Vector2(u * 16f / 9f, v), new Vector2(SunAt.X * 16f / 9f, SunAt.Y));

    /// <summary>0 below <paramref name="from"/>, 1 above <paramref name="to"/>, smooth between.</summary>
    private static float Ease(float from, float to, float x)
    {
        var t = Mathf.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }

    private static Texture2D PaintCloud() => Paint(256, 128, "Cloud", (x, y) =>
    {
        var p = new Vector2(x / 128f - 1f, y / 64f - 1f);
        var puffs = Puff(p, new Vector2(-0.45f, -0.15f), 0.45f) + Puff(p, new Vector2(0.05f, 0.1f), 0.55f) + Puff(p, new Vector2(0.5f, -0.1f), 0.4f);
        return Color.white.WithAlpha(Mathf.Clamp01(puffs) * 0.85f);
    });

    private static float Puff(Vector2 p, Vector2 centre, float radius)
    {
        var d = (p - centre) * new Vector2(1f, 1.8f);
        return Mathf.Clamp01(1f - d.Length() / radius) * 1.6f;
    }

    private static Texture2D Paint(int width, int height, string name, Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(width, height) { name = name, wrapMode = TextureWrapMode.Clamp, uploadOnly = true };
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = pixel(x, y);
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
