namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Voice source: the slope of a Rosenberg glottal pulse, one pulse per period, with
/// per-period jitter (period) and shimmer (amplitude). Without them a synthetic voice
/// sounds like a buzzer; with a little of each it sounds like a throat.
/// </summary>
internal sealed class GlottalSource
{
    private readonly SynthRandom _random;
    private double _phase;
    private double _periodScale = 1;
    private double _periodGain = 1;
    private bool _oddPeriod;

    public GlottalSource(SynthRandom random)
    {
        _random = random;
    }

    /// <summary>Relative jitter of each period length (0.01 is a healthy voice).</summary>
    public double Jitter { get; set; } = 0.01;

    /// <summary>Relative shimmer of each period's amplitude.</summary>
    public double Shimmer { get; set; } = 0.06;

    /// <summary>Every other pulse this much weaker: period doubling, the rasp of a strained voice.</summary>
    public double Subharmonic { get; set; }

    /// <summary>Glottal opening (0 closed, 1 fully open) of the last sample, to gate breath noise.</summary>
    public double Openness { get; private set; }

    /// <param name="f0">fundamental, Hz</param>
    /// <param name="openQuotient">share of the period the folds are open; low values give a pressed, bright voice</param>
    public double Next(double f0, double openQuotient)
    {
        _phase += f0 * _periodScale / SoundBank.SampleRate;
        if (_phase >= 1)
        {
            _phase -= Math.Floor(_phase);
            StartPeriod();
        }

        return _periodGain * Slope(_phase, openQuotient);
    }

    private void StartPeriod()
    {
        _periodScale = 1 + Math.Clamp(Jitter * _random.Gaussian(), -3 * Jitter, 3 * Jitter);
        _oddPeriod = !_oddPeriod;
        double gain = 1 + Math.Clamp(Shimmer * _random.Gaussian(), -0.5, 0.5);
        _periodGain = _oddPeriod ? gain * (1 - Subharmonic) : gain;
    }

    private double Slope(double t, double openQuotient)
    {
        double opening = 0.62 * openQuotient;
        double closing = 0.38 * openQuotient;
        if (t < opening)
        {
            Openness = 0.5 * (1 - Math.Cos(Math.PI * t / opening));
            return 0.5 * Math.PI / opening * Math.Sin(Math.PI * t / opening) * closing;
        }

        if (t < opening + closing)
        {
            double x = (t - opening) / closing;
            Openness = Math.Cos(0.5 * Math.PI * x);
            return -0.5 * Math.PI * Math.Sin(0.5 * Math.PI * x);
        }

        Openness = 0;
        return 0;
    }
}
