namespace Cragmoor.Content.SoundBank;

/// <summary>
/// The broadcast loudness weighting: a high shelf of about +4 dB above 1.5 kHz (the head's
/// effect on sound reaching the ear) followed by a high-pass near 38 Hz. Both are the analogue
/// prototypes behind the published 48 kHz coefficients, mapped to any sample rate by the
/// bilinear transform, so the curve is the same at 44.1 kHz.
/// </summary>
internal sealed class KWeighting
{
    private const double ShelfHz = 1681.974450955533;
    private const double ShelfGainDb = 3.999843853973347;
    private const double ShelfQ = 0.7071752369554196;
    private const double HighPassHz = 38.13547087602444;
    private const double HighPassQ = 0.5003270373238773;

    private readonly Biquad _shelf;
    private readonly Biquad _highPass;

    public KWeighting(int sampleRate)
    {
        _shelf = Biquad.Of(Shelf(sampleRate));
        _highPass = Biquad.Of(HighPass(sampleRate));
    }

    public double Process(double x) => _highPass.Process(_shelf.Process(x));

    public static BiquadCoefficients Shelf(int sampleRate)
    {
        double k = Math.Tan(Math.PI * ShelfHz / sampleRate);
        double vh = Math.Pow(10, ShelfGainDb / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + (k / ShelfQ) + (k * k);
        return new(
            (vh + (vb * k / ShelfQ) + (k * k)) / a0,
            2 * ((k * k) - vh) / a0,
            (vh - (vb * k / ShelfQ) + (k * k)) / a0,
            2 * ((k * k) - 1) / a0,
            (1 - (k / ShelfQ) + (k * k)) / a0);
    }

    public static BiquadCoefficients HighPass(int sampleRate)
    {
        double k = Math.Tan(Math.PI * HighPassHz / sampleRate);
        double a0 = 1 + (k / HighPassQ) + (k * k);
        return new(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / HighPassQ) + (k * k)) / a0);
    }
}
