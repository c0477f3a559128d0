namespace Cragmoor.Content.SoundBank;

/// <summary>
/// The peak of the waveform between the samples, found by 4× oversampling with a windowed
/// sinc interpolator: what a converter's reconstruction filter will actually swing to,
/// which lies 3 dB above the largest sample for a tone sampled off its crests, and more for some transients.
/// </summary>
internal static class TruePeak
{
    public const int Factor = 4;

    /// <summary>Taps on each side of the centre, in input samples.</summary>
    private const int HalfTaps = 12;

    /// <summary>Kaiser window shape; with 24 taps the crests of a tone at a quarter of the sample rate read within 0.05 dB.</summary>
    private const double Beta = 8;

    /// <summary>Samples per block when skipping quiet stretches; larger than either side of the interpolator.</summary>
    private const int Block = 32;

    private static readonly double[][] Phases = BuildPhases();

    /// <summary>The most any interpolated point can exceed the largest sample it is made from.</summary>
    private static readonly double Gain = Phases.Max(taps => taps.Sum(Math.Abs));

    /// <summary>Largest absolute value of the 4× oversampled waveform, linear.</summary>
    /// <param name="loops">the clip repeats: the samples before its start are its end</param>
    public static double Linear(ReadOnlySpan<double> samples, bool loops = false)
    {
        if (samples.IsEmpty)
        {
            return 0;
        }

        Span<double> edge = stackalloc double[2 * HalfTaps];
        double peak = 0;
        foreach (double x in samples)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        // Between-sample points are only worked out where the samples around them are large
        // enough for an interpolated value to beat the peak found so far.
        var blockPeaks = BlockPeaks(samples);
        for (int b = 0; b < blockPeaks.Length; b++)
        {
            double near = Math.Max(blockPeaks[b], Math.Max(b > 0 ? blockPeaks[b - 1] : 0, b + 1 < blockPeaks.Length ? blockPeaks[b + 1] : 0));
            if (loops && (b == 0 || b == blockPeaks.Length - 1))
            {
                near = Math.Max(near, Math.Max(blockPeaks[0], blockPeaks[^1]));
            }

            if (near * Gain <= peak)
            {
                continue;
            }

            int end = Math.Min(samples.Length, (b + 1) * Block);
            for (int i = b * Block; i < end; i++)
            {
                var window = Window(samples, i, loops, edge);
                for (int phase = 1; phase < Factor; phase++)
                {
                    peak = Math.Max(peak, Math.Abs(Dot(window, Phases[phase])));
                }
            }
        }

        return peak;
    }

    private static double[] BlockPeaks(ReadOnlySpan<double> samples)
    {
        var peaks = new double[(samples.Length + Block - 1) / Block];
        for (int i = 0; i < samples.Length; i++)
        {
            peaks[i / Block] = Math.Max(peaks[i / Block], Math.Abs(samples[i]));
        }

        return peaks;
    }

    /// <summary>The true peak in dB relative to full scale (dBTP); −∞ for silence.</summary>
    public static double Db(ReadOnlySpan<double> samples, bool loops = false) => 20 * Math.Log10(Linear(samples, loops));

    /// <summary>
    /// The <see cref="HalfTaps"/> samples either side of the point after sample <paramref name="i"/>: a slice of the clip
    /// itself away from its ends; at an end, copied into <paramref name="edge"/> with silence beyond a one-shot and the
    /// other end of a loop. A copy of the whole clip padded so was one more clip-long array dropped per measurement.
    /// </summary>
    private static ReadOnlySpan<double> Window(ReadOnlySpan<double> samples, int i, bool loops, Span<double> edge)
    {
        int from = i + 1 - HalfTaps;
        if (from >= 0 && from + (2 * HalfTaps) <= samples.Length)
        {
            return samples.Slice(from, 2 * HalfTaps);
        }

        for (int k = 0; k < edge.Length; k++)
        {
            int j = from + k;
            edge[k] = j >= 0 && j < samples.Length ? samples[j] : loops ? samples[Wrap(j, samples.Length)] : 0;
        }

        return edge;
    }

    private static int Wrap(int index, int length) => ((index % length) + length) % length;

    private static double Dot(ReadOnlySpan<double> window, double[] taps)
    {
        double sum = 0;
        for (int k = 0; k < taps.Length; k++)
        {
            sum += taps[k] * window[k];
        }

        return sum;
    }

    /// <summary>
    /// Tap k of phase p weights input sample i + k − 11 for the point (i + p/4): a sinc at
    /// the input's Nyquist frequency, so phase 0 would give back the samples themselves.
    /// </summary>
    private static double[][] BuildPhases()
    {
        var phases = new double[Factor][];
        for (int p = 0; p < Factor; p++)
        {
            phases[p] = new double[2 * HalfTaps];
            for (int k = 0; k < phases[p].Length; k++)
            {
                double x = (p / (double)Factor) - (k - HalfTaps + 1);
                phases[p][k] = Sinc(x) * Kaiser(x / HalfTaps);
            }
        }

        return phases;
    }

    private static double Sinc(double x) => x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double Kaiser(double x) =>
        Math.Abs(x) >= 1 ? 0 : BesselI0(Beta * Math.Sqrt(1 - (x * x))) / BesselI0(Beta);

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (int k = 1; k < 30; k++)
        {
            term *= x / (2 * k) * (x / (2 * k));
            sum += term;
        }

        return sum;
    }
}
