namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Where a looping clip is drawn. Noise-like layers go to <see cref="Aperiodic"/>, which
/// runs past the loop by <see cref="Overlap"/> samples so its tail can be crossfaded into
/// its head. Tonal layers go to <see cref="Periodic"/>, exactly one loop long and written
/// with wrap-around, so they repeat without any crossfade (a crossfade of a tone with a
/// shifted copy of itself would beat).
/// </summary>
internal sealed class LoopCanvas
{
    public LoopCanvas(double seconds, double overlapSeconds)
    {
        Length = SoundShapes.ToSamples(seconds);
        Overlap = Math.Min(SoundShapes.ToSamples(overlapSeconds), Length / 2);
        Aperiodic = new double[Length + Overlap];
        Periodic = new double[Length];
    }

    public int Length { get; }

    public int Overlap { get; }

    public double[] Aperiodic { get; }

    public double[] Periodic { get; }

    /// <summary>Seconds of <see cref="Aperiodic"/>, overlap included.</summary>
    public double AperiodicSeconds => Aperiodic.Length / (double)SoundBank.SampleRate;

    public double LoopSeconds => Length / (double)SoundBank.SampleRate;

    /// <summary>Adds into <see cref="Periodic"/> at any sample index, wrapping around the loop.</summary>
    public void AddPeriodic(long index, double value) => Periodic[Wrap(index)] += value;

    /// <summary>Mixes a rendered one-shot (a bird call, a bubble) into the periodic layer with wrap-around.</summary>
    public void AddPeriodic(double at, double[] shape, double gain)
    {
        int index = Wrap(SoundShapes.ToSamples(at));
        foreach (double x in shape)
        {
            Periodic[index] += x * gain;
            index = index + 1 == Length ? 0 : index + 1;
        }
    }

    /// <summary>The position in the loop of any sample index, negative ones included.</summary>
    public int Wrap(long index) => (int)(((index % Length) + Length) % Length);

    /// <summary>A frequency with a whole number of cycles per loop.</summary>
    public double Tone(double frequency) => SoundShapes.LoopFrequency(frequency, Length);
}
