namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Two-pole resonator with unit gain at 0 Hz (the classic formant-synthesiser form). In a
/// cascade the formants then keep their natural relative levels without hand balancing.
/// </summary>
internal sealed class FormantResonator
{
    private double _a, _b, _c, _y1, _y2;

    public void Set(double frequency, double bandwidth)
    {
        double t = 1.0 / SoundBank.SampleRate;
        double f = Math.Min(frequency, 0.45 * SoundBank.SampleRate);
        _c = -Math.Exp(-2.0 * Math.PI * bandwidth * t);
        _b = 2.0 * Math.Exp(-Math.PI * bandwidth * t) * Math.Cos(2.0 * Math.PI * f * t);
        _a = 1.0 - _b - _c;
    }

    public double Process(double x)
    {
        double y = (_a * x) + (_b * _y1) + (_c * _y2);
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
