namespace Cragmoor.Content.SoundBank;

/// <summary>Vocal tract: the four vowel formants and a fixed fifth in series.</summary>
internal sealed class FormantCascade
{
    private readonly FormantResonator[] _stages = [new(), new(), new(), new(), new()];

    public FormantCascade()
    {
        _stages[4].Set(4300, 350);
    }

    /// <summary>
    /// <paramref name="widen"/> multiplies the bandwidths: a high-pitched shout spreads its
    /// energy, and narrow formants on a sparse harmonic series would whistle.
    /// </summary>
    public void Set(Vowel v, double widen)
    {
        _stages[0].Set(v.F1, v.B1 * widen);
        _stages[1].Set(v.F2, v.B2 * widen);
        _stages[2].Set(v.F3, v.B3 * widen);
        _stages[3].Set(v.F4, v.B4 * widen);
    }

    public double Process(double x)
    {
        foreach (var stage in _stages)
        {
            x = stage.Process(x);
        }

        return x;
    }
}
