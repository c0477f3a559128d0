namespace Cragmoor.Content.SoundBank;

/// <summary>
/// One cycle of a harmonic waveform, read with linear interpolation: music needs many
/// long notes, and a table lookup is far cheaper than a sine per harmonic per sample.
/// </summary>
internal sealed class Wavetable
{
    private const int Size = 4096;
    private readonly double[] _table = new double[Size + 1];

    /// <param name="harmonics">amplitude of harmonic 1, 2, 3 …</param>
    public Wavetable(params double[] harmonics)
    {
        for (int i = 0; i <= Size; i++)
        {
            double phase = 2 * Math.PI * i / Size;
            for (int h = 0; h < harmonics.Length; h++)
            {
                _table[i] += harmonics[h] * Math.Sin((h + 1) * phase);
            }
        }
    }

    /// <summary>Value at <paramref name="cycles"/> periods from the start (any non-negative number).</summary>
    public double At(double cycles)
    {
        double position = (cycles - Math.Floor(cycles)) * Size;
        int index = (int)position;
        double frac = position - index;
        return _table[index] + ((_table[index + 1] - _table[index]) * frac);
    }
}
