namespace Cragmoor.Content.Scenes.Menu;

/// <summary>
/// The skyline of one mountain range across the picture: hashed value noise folded into sharp crests, a few
/// octaves deep, so the same seed draws the same range on every machine.
/// </summary>
internal readonly struct RidgeLine(int seed, float baseHeight, float amplitude, float cellsAcross)
{
    /// <summary>The crest's height (0–1 of the picture, bottom up) at <paramref name="u"/> across it.</summary>
    public float HeightAt(float u)
    {
        var x = u * cellsAcross;
        var crests = 0.56f * Crest(x, 0) + 0.26f * Crest(x * 2.3f, 1) + 0.12f * Crest(x * 5.3f, 2) + 0.06f * Smooth(x * 13f, 3);
        return baseHeight + amplitude * crests;
    }

    /// <summary>Noise folded at its middle: rounded valleys and pointed summits.</summary>
    private float Crest(float x, int octave) => 1f - MathF.Abs(2f * Smooth(x, octave) - 1f);

    private float Smooth(float x, int octave)
    {
        var cell = (int)MathF.Floor(x);
        var t = x - cell;
        t = t * t * (3f - 2f * t);
        return Lerp(Lattice(cell, octave), Lattice(cell + 1, octave), t);
    }

    private float Lattice(int cell, int octave)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)cell * 0x85EBCA77u ^ (uint)octave * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
