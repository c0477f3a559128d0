using System.Numerics;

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
        var power = new double[FrameSize / 2];
        int frames = 0;
        for (int start = 0; start + FrameSize <= s.Length; start += FrameSize / 2, frames++)
        {
            var frame = new Complex[FrameSize];
            for (int i = 0; i < FrameSize; i++)
            {
                frame[i] = s[start + i] * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / FrameSize)));
            }

            Fft(frame);
            for (int k = 0; k < power.Length; k++)
            {
                power[k] += frame[k].Magnitude * frame[k].Magnitude;
            }
        }

        var db = power.Skip(2).Take(186).Select(p => 10 * Math.Log10((p / frames) + 1e-12)).ToArray();
        double mean = db.Average();
        return [.. db.Select(x => x - mean)];
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }

        for (int length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (int i = 0; i < n; i += length)
            {
                Complex w = 1;
                for (int k = 0; k < length / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + (length / 2)] * w;
                    a[i + k] = u + v;
                    a[i + k + (length / 2)] = u - v;
                    w *= step;
                }
            }
        }
    }
}
