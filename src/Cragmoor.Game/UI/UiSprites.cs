using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>
/// Generated shapes for the game's UI: white with soft, anti-aliased edges, to be tinted by the image colour.
/// Each is made once per size and shared.
/// </summary>
public static class UiSprites
{
    private const int PixelsPerUnit = 2;
    private static readonly Dictionary<(int, int, int), Texture2D> Rounded = new();

    /// <summary>A rounded rectangle for an element of <paramref name="width"/> × <paramref name="height"/> reference units.</summary>
    public static Texture2D RoundedRect(float width, float height, float radius)
    {
        var key = ((int)MathF.Round(width), (int)MathF.Round(height), (int)MathF.Round(radius));
        if (Rounded.TryGetValue(key, out var found) && EngineObject.IsAlive(found)) return found;
        var made = Make(key.Item1 * PixelsPerUnit, key.Item2 * PixelsPerUnit, key.Item3 * PixelsPerUnit);
        Rounded[key] = made;
        return made;
    }

    private static Texture2D Make(int w, int h, float r)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        var tex = new Texture2D(w, h) { name = $"Rounded{w}x{h}", wrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, Coverage(x + 0.5f, y + 0.5f, w, h, r)));
        tex.Apply();
        return tex;
    }

    /// <summary>How much of the pixel at (px, py) lies inside the shape: its signed distance to the edge, over one pixel.</summary>
    private static float Coverage(float px, float py, int w, int h, float r)
    {
        var qx = MathF.Abs(px - w * 0.5f) - (w * 0.5f - r);
        var qy = MathF.Abs(py - h * 0.5f) - (h * 0.5f - r);
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        var distance = outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        return Mathf.Clamp01(0.5f - distance);
    }
}
