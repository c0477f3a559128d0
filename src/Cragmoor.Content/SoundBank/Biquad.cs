/*
 * Filters a signal one sample at a time. The factories and setters turn a frequency and Q into
 * coefficients through Prepare and Assign, while Of takes ready-made ones. Process carries two
 * state values from call to call, so each signal needs its own instance, fed in sample order.
 */
namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Second-order filter (audio-EQ cookbook forms, transposed direct form II). Coefficients
/// can be changed while running without resetting the state, which swept filters need.
/// </summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public static Biquad LowPass(double frequency, double q)
    {
        var filter = new Biquad();
        filter.SetLowPass(frequency, q);
        return filter;
    }

    public static Biquad HighPass(double frequency, double q)
    {
        var filter = new Biquad();
        filter.SetHighPass(frequency, q);
        return filter;
    }

    public static Biquad BandPass(double frequency, double q)
    {
        var filter = new Biquad();
        filter.SetBandPass(frequency, q);
        return filter;
    }

    public static Biquad Of(BiquadCoefficients c)
    {
        var filter = new Biquad();
        // Already normalised, so a0 is 1 and the clamps in Prepare do not apply.
        filter.Assign(c.B0, c.B1, c.B2, 1, c.A1, c.A2);
        return filter;
    }

    public void SetLowPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        // At DC both numerator and denominator sum to 2(1 - cos), so low frequencies pass at unit
        // gain.
        Assign((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        Assign((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with unit gain at the centre, so Q changes width, not level.</summary>
    public void SetBandPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        Assign(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public double Process(double x)
    {
        double y = (_b0 * x) + _z1;
        // Must run before _z2 is overwritten, because it needs the value from the previous sample.
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return y;
    }

    private static (double Cos, double Alpha) Prepare(double frequency, double q)
    {
        // The upper limit stays below half the sample rate, where sin(w) would reach zero and
        // alpha with it.
        double f = Math.Clamp(frequency, 10.0, 0.45 * SoundBank.SampleRate);
        double w = 2.0 * Math.PI * f / SoundBank.SampleRate;
        // The floor on Q prevents division by zero; alpha stays positive, so a0 = 1 + alpha
        // exceeds 1.
        return (Math.Cos(w), Math.Sin(w) / (2.0 * Math.Max(q, 0.05)));
    }

    private void Assign(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
