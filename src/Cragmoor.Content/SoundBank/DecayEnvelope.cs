namespace Cragmoor.Content.SoundBank;

/// <summary>
/// <see cref="Envelope.AttackDecay"/> stepped one sample at a time: the decay is one multiply
/// per sample instead of an exponential, which matters for the hundreds of bubbles and
/// grains in a clip.
/// </summary>
internal struct DecayEnvelope
{
    private readonly int _attackSamples;
    private readonly double _step;
    private double _level;
    private int _index;

    public DecayEnvelope(double attack, double decay)
    {
        _attackSamples = (int)(attack * SoundBank.SampleRate);
        _step = Math.Exp(-1 / (decay * SoundBank.SampleRate));
        _level = 1;
        _index = 0;
    }

    public double Next()
    {
        if (_index < _attackSamples)
        {
            return 0.5 * (1 - Math.Cos(Math.PI * _index++ / _attackSamples));
        }

        double level = _level;
        _level *= _step;
        return level;
    }
}
