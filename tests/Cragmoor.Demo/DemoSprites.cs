using Cragmoor.Engine;

namespace Cragmoor.Demo;

/// <summary>Round UI sprites made in code: a soft-edged disc and a ring.</summary>
public static class DemoSprites
{
    public static Texture2D Disc(int size = 128) => Round(size, 0f);

    /// <summary>A ring whose band is <paramref name="band"/> of the radius wide, over a faint filled disc.</summary>
    public static Texture2D Ring(int size = 128, float band = 0.08f) => Round(size, band);

    private static Texture2D Round(int size, float band)
    {
        var texture = new Texture2D(size, size) { name = band > 0f ? "Ring" : "Disc", wrapMode = TextureWrapMode.Clamp };
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var inside = Mathf.Clamp01(r - 1f - d);
                var alpha = band <= 0f ? inside : MathF.Max(inside * 0.25f, inside * Mathf.Clamp01(d - r * (1f - band)));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        return texture;
    }
}
