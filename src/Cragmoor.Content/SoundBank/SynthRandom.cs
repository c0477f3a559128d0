namespace Cragmoor.Content.SoundBank;

/// <summary>
/// A small seeded generator (SplitMix64). The bank owns its own generator rather than
/// <see cref="System.Random"/> so a clip is bit-identical on every runtime and platform,
/// which the on-disk cache relies on.
/// </summary>
internal sealed class SynthRandom
{
    private ulong _state;

    public SynthRandom(int seed)
    {
        _state = unchecked(((ulong)(uint)seed * 0x9E3779B97F4A7C15UL) ^ 0x632BE59BD9B4E019UL);
    }

    public ulong NextULong()
    {
        ulong z = unchecked(_state += 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double low, double high) => low + ((high - low) * NextDouble());

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double Bipolar() => (2.0 * NextDouble()) - 1.0;

    /// <summary>Log-uniform, so a frequency range is spread evenly by ear.</summary>
    public double LogRange(double low, double high) => low * Math.Pow(high / low, NextDouble());

    public int Next(int low, int highExclusive) => low + (int)(NextDouble() * (highExclusive - low));

    public bool Chance(double probability) => NextDouble() < probability;

    public double Gaussian()
    {
        double u = 1.0 - NextDouble();
        double v = NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v);
    }

    /// <summary>
    /// An independent stream: a layer drawing from its own fork keeps its sound when
    /// another layer of the same clip changes how many numbers it draws.
    /// </summary>
    public SynthRandom Fork() => new((int)(NextULong() >> 32));
}
