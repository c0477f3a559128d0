namespace Cragmoor.Engine;

/// <summary>The game's shared random source; seedable so headless runs repeat exactly.</summary>
public static class GameRandom
{
    /// <summary>The seed a fresh run starts from.</summary>
    public const int DefaultSeed = 12345;

    private static Random _random = new(DefaultSeed);

    public static void InitState(int seed) => _random = new Random(seed);

    /// <summary>A uniform number in [0, 1].</summary>
    public static float value => (float)_random.NextDouble();

    /// <summary>A uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A uniform int in [min, max) (max excluded), or min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
