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
    private static readonly Dictionary<(int, int, int), Texture2D> Panels = new();

    /// <summary>A rounded rectangle for an element of <paramref name="width"/> × <paramref name="height"/> reference units.</summary>
    public static Texture2D RoundedRect(float width, float height, float radius)
    {
        var key = ((int)MathF.Round(width), (int)MathF.Round(height), (int)MathF.Round(radius));
        if (Rounded.TryGetValue(key, out var found) && EngineObject.IsAlive(found)) return found;
        var made = Make(key.Item1 * PixelsPerUnit, key.Item2 * PixelsPerUnit, key.Item3 * PixelsPerUnit);
        Rounded[key] = made;
        return made;
    }

    /// <summary>
    /// The same rounded rectangle for an image of type <see cref="ImageType.Sliced"/>: only its corners and one texel of
    /// the straight stretch between them, which the image stretches to its size. A panel's full-size texture took
    /// megabytes, twice (here and in the GPU's copy); every texel of the stretch was the same.
    /// </summary>
    public static Texture2D RoundedPanel(float width, float height, float radius)
    {
        var key = ((int)MathF.Round(width), (int)MathF.Round(height), (int)MathF.Round(radius));
        if (Panels.TryGetValue(key, out var found) && EngineObject.IsAlive(found)) return found;
        var (w, h, r) = Shape(key.Item1 * PixelsPerUnit, key.Item2 * PixelsPerUnit, key.Item3 * PixelsPerUnit);
        var (across, cornerX) = Compact(w, Corner(r, w));
        var (up, cornerY) = Compact(h, Corner(r, h));
        var made = Make(across, up, r);
        made.border = new System.Numerics.Vector4(cornerX, cornerY, cornerX, cornerY);
        made.pixelsPerUnit = PixelsPerUnit;
        Panels[key] = made;
        return made;
    }

    /// <summary>An image of a rounded rectangle of this size in reference units, drawn sliced from <see cref="RoundedPanel"/>.</summary>
    public static Image CreateRoundedImage(Transform parent, string name, System.Numerics.Vector2 anchor, System.Numerics.Vector2 position, System.Numerics.Vector2 size, float radius, Color color)
    {
        var image = UIFactory.CreateImage(parent, name, anchor, position, size, color, RoundedPanel(size.X, size.Y, radius));
        image.type = ImageType.Sliced;
        return image;
    }

    /// <summary>A side cut to its two corners and one texel between (the corner's texels then kept at their size), if that is shorter.</summary>
    private static (int texels, int border) Compact(int side, int corner) => side > 2 * corner + 1 ? (2 * corner + 1, corner) : (side, 0);

    private static (int w, int h, float r) Shape(int w, int h, float r)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        return (w, h, MathF.Min(r, MathF.Min(w, h) * 0.5f));
    }

    private static Texture2D Make(int w, int h, float r)
    {
        (w, h, r) = Shape(w, h, r);
        var tex = new Texture2D(w, h) { name = $"Rounded{w}x{h}", wrapMode = TextureWrapMode.Clamp, uploadOnly = true };
        var pixels = new Color32[w * h];
        // Beside the straight stretch of the left and right edges every row is the same, so it is worked out once.
        var corner = Corner(r, h);
        for (var y = 0; y < h; y++)
        {
            var row = pixels.AsSpan(y * w, w);
            if (y > corner && y < h - corner) pixels.AsSpan(corner * w, w).CopyTo(row);
            else FillRow(row, y + 0.5f, w, h, r);
        }
        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// One row of the shape. Between the round corners' columns the coverage depends on the row alone (the edge there
    /// is straight), so it is worked out once for the row, and per pixel only in the corners' columns.
    /// </summary>
    private static void FillRow(Span<Color32> row, float py, int w, int h, float r)
    {
        var corner = Corner(r, w);
        for (var x = 0; x < w; x++)
        {
            if (x == corner && corner < w - corner)
            {
                row[corner..(w - corner)].Fill(Pixel(x, py, w, h, r));
                x = w - corner - 1;
                continue;
            }
            row[x] = Pixel(x, py, w, h, r);
        }
    }

    /// <summary>
    /// Pixels a round corner spans along a side of this length; past them the edge is straight. A radius under half a
    /// pixel leaves the straight stretch too near the edge to share one value, so its whole side counts as corner.
    /// </summary>
    private static int Corner(float r, int side) => r >= 0.5f ? Math.Min((int)MathF.Ceiling(r), side) : side;

    private static Color32 Pixel(int x, float py, int w, int h, float r) => new Color(1f, 1f, 1f, Coverage(x + 0.5f, py, w, h, r));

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
