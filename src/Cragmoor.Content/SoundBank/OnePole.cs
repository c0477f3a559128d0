namespace Cragmoor.Content.SoundBank;

/// <summary>One-pole low-pass: the cheapest smoother, for noise colour and slow random motion.</summary>
internal sealed class OnePole
{
    private readonly double _a;
    private double _y;

    public OnePole(double cutoff)
    {
        _a = Math.Exp(-2.0 * Math.PI * cutoff / SoundBank.SampleRate);
    }

    /// <summary>
    /// Factor that brings white noise of unit deviation, once smoothed, back to unit
    /// deviation, so a wander's depth can be given directly.
    /// </summary>
    public double NoiseGain => Math.Sqrt((1 + _a) / (1 - _a));

    public double Process(double x)
    {
        _y = ((1 - _a) * x) + (_a * _y);
        return _y;
    }
}
