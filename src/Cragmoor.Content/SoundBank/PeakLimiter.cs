namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Brings the few sample peaks of a transient sound under a ceiling without squashing the
/// rest: the gain dips only around each peak, reaching its floor a little before the peak
/// (look-ahead, so the attack is not clipped) and recovering over tens of milliseconds.
/// </summary>
internal static class PeakLimiter
{
    private const double HoldSeconds = 0.001;
    private const double AttackSeconds = 0.003;
    private const double ReleaseSeconds = 0.04;

    public static void Limit(double[] buffer, double ceiling)
    {
        var gain = Hold(buffer, ceiling, SoundShapes.ToSamples(HoldSeconds));
        Smooth(gain);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain[i];
        }
    }

    /// <summary>The gain that brings sample <paramref name="i"/> down to <paramref name="ceiling"/> (1 where it is under).</summary>
    private static double RequiredGain(double[] buffer, int i, double ceiling)
    {
        double magnitude = Math.Abs(buffer[i]);
        return magnitude > ceiling ? ceiling / magnitude : 1;
    }

    /// <summary>
    /// The lowest required gain within <paramref name="hold"/> samples either side, so a peak's neighbours (and the
    /// waveform between them) dip with it. Each sample's own gain is worked out where it is needed: a clip-long array
    /// of them was one more dropped per limiting.
    /// </summary>
    private static double[] Hold(double[] buffer, double ceiling, int hold)
    {
        var held = new double[buffer.Length];
        Array.Fill(held, 1.0);
        for (int i = 0; i < buffer.Length; i++)
        {
            double gain = RequiredGain(buffer, i, ceiling);
            if (gain >= 1)
            {
                continue;
            }

            int from = Math.Max(0, i - hold), to = Math.Min(buffer.Length - 1, i + hold);
            for (int j = from; j <= to; j++)
            {
                held[j] = Math.Min(held[j], gain);
            }
        }

        return held;
    }

    /// <summary>
    /// Recovers towards 1 after each dip (forward) and leans into each dip ahead of time
    /// (backward); either pass only ever lowers the gain, so no peak comes back over.
    /// </summary>
    private static void Smooth(double[] gain)
    {
        double release = 1 - Math.Exp(-1 / (ReleaseSeconds * SoundBank.SampleRate));
        double attack = 1 - Math.Exp(-1 / (AttackSeconds * SoundBank.SampleRate / 3));
        for (int i = 1; i < gain.Length; i++)
        {
            gain[i] = Math.Min(gain[i], gain[i - 1] + ((1 - gain[i - 1]) * release));
        }

        for (int i = gain.Length - 2; i >= 0; i--)
        {
            gain[i] = Math.Min(gain[i], gain[i + 1] + ((1 - gain[i + 1]) * attack));
        }
    }
}
