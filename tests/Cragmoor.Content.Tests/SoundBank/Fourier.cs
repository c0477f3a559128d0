/*
 * Turns a clip into an average power spectrum: AveragePower cuts it into half-overlapping frames,
 * Frame windows each one and Transform converts it in place. Frame pads to a power of two, the
 * length Transform needs.
 */
using System.Numerics;

namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>Radix-2 FFT and the long-term average spectrum of a clip.</summary>
internal static class Fourier
{
    /// <summary>Mean power per bin (0 … N/2 − 1) over Hann-windowed frames overlapping by half; bin k is k·rate/N Hz.</summary>
    public static double[] AveragePower(ReadOnlySpan<float> s, int frameSize)
    {
        var power = new double[frameSize / 2];
        int frames = 0;
        // Only whole frames count: 2048 samples with a frame of 1024 start at 0, 512 and 1024, and
        // a leftover tail is ignored.
        for (int start = 0; start + frameSize <= s.Length; start += frameSize / 2, frames++)
        {
            var frame = Frame(s.Slice(start, frameSize));
            Transform(frame);
            for (int k = 0; k < power.Length; k++)
            {
                power[k] += frame[k].Magnitude * frame[k].Magnitude;
            }
        }

        for (int k = 0; k < power.Length; k++)
        {
            // A clip shorter than one frame gives all zeros instead of a division by zero.
            power[k] /= Math.Max(frames, 1);
        }

        return power;
    }

    /// <summary>The samples under a Hann window, zero-padded to the next power of two at least <paramref name="size"/> long.</summary>
    public static Complex[] Frame(ReadOnlySpan<float> s, int size = 0)
    {
        int n = 1;
        while (n < Math.Max(size, s.Length))
        {
            n <<= 1;
        }

        var frame = new Complex[n];
        for (int i = 0; i < s.Length; i++)
        {
            // The window spans the samples, not the padded length, so it falls to zero where the
            // padding starts.
            frame[i] = s[i] * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / s.Length)));
        }

        return frame;
    }

    /// <summary>
    /// Works in place on a power-of-two length. The inverse is not divided by the length, so
    /// forward then inverse gives the input times n.
    /// </summary>
    public static void Transform(Complex[] a, bool inverse = false)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            // Adds one to j from its top bit down, keeping j the bit reversal of i: for n = 8, i =
            // 1, 2, 3 gives j = 4, 2, 6. Swapping only when i < j keeps a pair from being swapped
            // back.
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

        // Joins neighbouring halves into spectra of doubled length, which relies on the reordering
        // above.
        for (int length = 2; length <= n; length <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, (inverse ? 2 : -2) * Math.PI / length);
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
