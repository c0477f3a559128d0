namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>Integer hashing for generated looks: the same inputs give the same value on every machine.</summary>
internal static class Hash
{
    public static uint Mix(int seed, int a, int b, int c)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)a * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)b * 0xC2B2AE3Du;
            h = (h << 11) | (h >> 21);
            h ^= (uint)c * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h;
        }
    }

    /// <summary>A value in [0, 1).</summary>
    public static float Unit(int seed, int a, int b, int c = 0) => (Mix(seed, a, b, c) >> 8) * (1f / 16777216f);
}
