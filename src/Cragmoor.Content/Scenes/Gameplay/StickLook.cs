/*
 * Draws the sticks' disc pixel by pixel on first use, then hands the same texture to later
 * callers.
 */
using Cragmoor.Engine;

namespace Cragmoor.Content.Scenes.Gameplay;

/// <summary>The on-screen sticks' generated look: a soft-edged disc with a faint rim.</summary>
public static class StickLook
{
    private static Texture2D? _disc;

    public static Texture2D Disc => _disc ??= MakeDisc(128);

    private static Texture2D MakeDisc(int size)
    {
        var tex = new Texture2D(size, size) { name = "StickDisc", wrapMode = TextureWrapMode.Clamp, uploadOnly = true };
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // (1 - d) * r is the distance inside the edge in pixels, so alpha fades over 1.5
                // pixels: 0.75 inside gives 0.5, and anything outside clamps to 0.
                var edge = Mathf.Clamp01((1f - d) * r / 1.5f);
                var rim = d > 0.86f ? 1f : 0.75f;
                tex.SetPixel(x, y, new Color(rim, rim, rim, edge));
            }
        tex.Apply();
        return tex;
    }
}
