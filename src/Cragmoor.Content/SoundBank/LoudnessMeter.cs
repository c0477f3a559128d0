namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Programme loudness as broadcast meters read it: K-weighted mean square over 400 ms blocks
/// stepped by 100 ms, gated first at −70 LUFS and then 10 LU under the loudness of the blocks
/// left, so pauses and quiet tails do not pull a sound's level down. Mono, so the one
/// channel has weight 1, and a full-scale sine reads −3.01 LUFS.
/// </summary>
public static class LoudnessMeter
{
    private const double BlockSeconds = 0.4;
    private const double StepSeconds = 0.1;
    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    /// <summary>Integrated loudness in LUFS; −∞ when nothing is above the absolute gate.</summary>
    /// <param name="loops">
    /// the clip repeats: blocks run on across the seam. Otherwise the clip is measured as it
    /// is heard, out of silence into silence, so a clip shorter than a block still has one.
    /// </param>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate, bool loops = false) =>
        Integrated(ToDouble(samples), sampleRate, loops);

    /// <summary>True peak (4× oversampled) in dBTP.</summary>
    public static double TruePeakDb(ReadOnlySpan<float> samples, bool loops = false) =>
        TruePeak.Db(ToDouble(samples), loops);

    internal static double Integrated(ReadOnlySpan<double> samples, int sampleRate, bool loops)
    {
        if (samples.IsEmpty)
        {
            return double.NegativeInfinity;
        }

        var blocks = BlockPowers(WeightedSquares(samples, sampleRate, loops), sampleRate, loops);
        var audible = blocks.Where(p => ToLufs(p) > AbsoluteGate).ToArray();
        if (audible.Length == 0)
        {
            return double.NegativeInfinity;
        }

        double gate = ToLufs(audible.Average()) + RelativeGate;
        return ToLufs(audible.Where(p => ToLufs(p) > gate).Average());
    }

    private static double ToLufs(double meanSquare) => -0.691 + (10 * Math.Log10(meanSquare));

    /// <summary>
    /// The running sum of squares of the K-weighted signal (entry i is the sum over its first i samples). A one-shot
    /// gets silence after it for the filters to ring out and to fill its last block; a loop is run through twice and
    /// the second pass kept, so the filters start in the state the loop's own end leaves them in. The sums are taken
    /// as the filter runs: a clip-long array of the weighted signal as well was one more dropped per measurement.
    /// </summary>
    private static double[] WeightedSquares(ReadOnlySpan<double> samples, int sampleRate, bool loops)
    {
        var filter = new KWeighting(sampleRate);
        if (loops)
        {
            foreach (double x in samples)
            {
                filter.Process(x);
            }

            var sums = new double[samples.Length + 1];
            for (int i = 0; i < samples.Length; i++)
            {
                double w = filter.Process(samples[i]);
                sums[i + 1] = sums[i] + (w * w);
            }

            return sums;
        }

        int block = (int)Math.Round(BlockSeconds * sampleRate), step = (int)Math.Round(StepSeconds * sampleRate);
        int length = Math.Max(block, block + (step * (int)Math.Ceiling((samples.Length - block) / (double)step)));
        var squares = new double[length + 1];
        for (int i = 0; i < length; i++)
        {
            double w = filter.Process(i < samples.Length ? samples[i] : 0);
            squares[i + 1] = squares[i] + (w * w);
        }

        return squares;
    }

    private static List<double> BlockPowers(double[] squares, int sampleRate, bool loops)
    {
        int block = (int)Math.Round(BlockSeconds * sampleRate), step = (int)Math.Round(StepSeconds * sampleRate);
        int weighted = squares.Length - 1;
        var powers = new List<double>();
        int starts = loops ? Math.Max(1, weighted / step) : ((weighted - block) / step) + 1;
        for (int b = 0; b < starts; b++)
        {
            powers.Add(BlockEnergy(squares, b * step, block) / block);
        }

        return powers;
    }

    /// <summary>Sum of squares of <paramref name="count"/> samples from <paramref name="start"/>, wrapping past the end.</summary>
    private static double BlockEnergy(double[] squares, int start, int count)
    {
        int n = squares.Length - 1;
        double energy = 0;
        while (count > 0)
        {
            int from = start % n, take = Math.Min(count, n - from);
            energy += squares[from + take] - squares[from];
            count -= take;
            start += take;
        }

        return energy;
    }

    private static double[] ToDouble(ReadOnlySpan<float> samples)
    {
        var values = new double[samples.Length];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = samples[i];
        }

        return values;
    }
}
