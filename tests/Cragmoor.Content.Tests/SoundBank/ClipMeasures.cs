namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>Signal measures the clip tests judge by.</summary>
internal static class ClipMeasures
{
    private const int FrameSize = 1024;

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += (double)x * x;
        }

        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    public static double Mean(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += x;
        }

        return sum / s.Length;
    }

    public static double Peak(ReadOnlySpan<float> s)
    {
        double peak = 0;
        foreach (float x in s)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        return peak;
    }

    /// <summary>RMS of the step from one sample to the next: the size of an ordinary step in this clip.</summary>
    public static double RmsStep(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++)
        {
            double d = s[i] - s[i - 1];
            sum += d * d;
        }

        return Math.Sqrt(sum / (s.Length - 1));
    }

    /// <summary>Normalised correlation at lag 0 over the shorter length.</summary>
    public static double Correlation(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += (double)a[i] * b[i];
            aa += (double)a[i] * a[i];
            bb += (double)b[i] * b[i];
        }

        return ab / Math.Sqrt(aa * bb);
    }

    /// <summary>
    /// RMS difference, in dB, of the two clips' long-term average spectra (86 Hz to 8 kHz),
    /// with overall level removed: how different the clips sound in colour and pitch.
    /// </summary>
    public static double SpectralDistanceDb(float[] a, float[] b)
    {
        var sa = AverageSpectrumDb(a);
        var sb = AverageSpectrumDb(b);
        return Math.Sqrt(sa.Zip(sb, (x, y) => (x - y) * (x - y)).Average());
    }

    private static double[] AverageSpectrumDb(float[] s)
    {
        var power = Fourier.AveragePower(s, FrameSize);
        var db = power.Skip(2).Take(186).Select(p => 10 * Math.Log10(p + 1e-12)).ToArray();
        double mean = db.Average();
        return [.. db.Select(x => x - mean)];
    }
}
