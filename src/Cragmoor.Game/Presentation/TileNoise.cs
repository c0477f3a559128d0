namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// Value noise on a lattice that wraps at the texture's edges, so a texture painted from it tiles without a
/// seam. Coordinates are texture fractions in [0, 1); the lattice has a whole number of cells across and
/// down, and different counts on the two axes stretch the noise into streaks.
/// </summary>
internal sealed class TileNoise
{
    private readonly int _seed;

    public TileNoise(int seed) => _seed = seed;

    /// <summary>Smoothly interpolated lattice noise in [0, 1] with <paramref name="cellsX"/> × <paramref name="cellsY"/> cells.</summary>
    public float Value(float u, float v, int cellsX, int cellsY)
    {
        cellsX = Math.Max(1, cellsX);
        cellsY = Math.Max(1, cellsY);
        var x = Wrap(u) * cellsX;
        var y = Wrap(v) * cellsY;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var x1 = (x0 + 1) % cellsX;
        var y1 = (y0 + 1) % cellsY;
        x0 %= cellsX;
        y0 %= cellsY;
        var layer = cellsX * 7919 + cellsY;
        var bottom = Lerp(Hash.Unit(_seed, x0, y0, layer), Hash.Unit(_seed, x1, y0, layer), fx);
        var top = Lerp(Hash.Unit(_seed, x0, y1, layer), Hash.Unit(_seed, x1, y1, layer), fx);
        return Lerp(bottom, top, fy);
    }

    public float Value(float u, float v, int cells) => Value(u, v, cells, cells);

    /// <summary>Octaves of halving weight, each with twice the cells of the one before, normalised to [0, 1].</summary>
    public float Fractal(float u, float v, int octaves, int cellsX = 4, int cellsY = 4)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(u, v, cellsX << i, cellsY << i) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static float Wrap(float t) => t - MathF.Floor(t);

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
