using System.Numerics;

namespace Cragmoor.Content.Tests.SoundBank;

/// <summary>
/// How a clip sounds, in numbers: where its energy lies in frequency, how fast it starts,
/// how far it has died away at its end, how far two clips are apart once a change of pitch
/// is allowed for, and how tonal a voice is.
/// </summary>
internal static class SoundMeasures
{
    public const int Rate = Cragmoor.Content.SoundBank.SoundBank.SampleRate;

    private const int SpectrumFrame = 2048;
    private const double EnvelopeHopSeconds = 0.002;
    private const double EnvelopeWindowSeconds = 0.01;
    private const double EnvelopeFloorDb = -40;
    private const double SpectrumFloorDb = -30;
    private const double MinFactor = 0.6;
    private const double MaxFactor = 1.7;
    private const int BandsPerOctave = 6;
    private const double LowestBandHz = 100;
    private const int Bands = 6 * BandsPerOctave;

    /// <summary>Share of the clip's energy between <paramref name="lowHz"/> and <paramref name="highHz"/>.</summary>
    public static double BandShare(float[] clip, double lowHz, double highHz)
    {
        var power = Fourier.AveragePower(clip, SpectrumFrame);
        double hz = Rate / (double)SpectrumFrame, band = 0, total = 0;
        for (int k = 1; k < power.Length; k++)
        {
            total += power[k];
            band += k * hz >= lowHz && k * hz < highHz ? power[k] : 0;
        }

        return band / total;
    }

    /// <summary>Power-weighted mean frequency: how bright the clip is.</summary>
    public static double CentroidHz(float[] clip)
    {
        var power = Fourier.AveragePower(clip, SpectrumFrame);
        double hz = Rate / (double)SpectrumFrame, weighted = 0, total = 0;
        for (int k = 1; k < power.Length; k++)
        {
            weighted += k * hz * power[k];
            total += power[k];
        }

        return weighted / total;
    }

    /// <summary>
    /// RMS level every 2 ms over a 10 ms window (a whole period of the lowest thud), in dB
    /// under the loudest, floored at −40 dB.
    /// </summary>
    public static double[] EnvelopeDb(float[] clip)
    {
        int hop = (int)(EnvelopeHopSeconds * Rate), window = (int)(EnvelopeWindowSeconds * Rate);
        var rms = Enumerable.Range(0, Math.Max(1, (clip.Length - window) / hop))
            .Select(f => ClipMeasures.Rms(clip.AsSpan(f * hop, Math.Min(window, clip.Length - (f * hop))))).ToArray();
        double max = rms.Max();
        return [.. rms.Select(r => Math.Max(EnvelopeFloorDb, 20 * Math.Log10((r / max) + 1e-12)))];
    }

    /// <summary>Seconds from the first frame within 20 dB of the loudest to the loudest: how hard the sound starts.</summary>
    public static double AttackSeconds(float[] clip)
    {
        var envelope = EnvelopeDb(clip);
        int top = Array.IndexOf(envelope, envelope.Max());
        int first = Array.FindIndex(envelope, e => e > -20);
        return (top - first) * EnvelopeHopSeconds;
    }

    /// <summary>
    /// Peak of the 50 ms before the final fade, in dB under the clip's peak: a ring still
    /// sounding there is cut off by the fade instead of dying away.
    /// </summary>
    public static double TailDb(float[] clip)
    {
        int fade = (int)(0.02 * Rate), span = (int)(0.05 * Rate);
        double tail = ClipMeasures.Peak(clip.AsSpan(clip.Length - fade - span, span));
        return 20 * Math.Log10((tail / ClipMeasures.Peak(clip)) + 1e-12);
    }

    /// <summary>
    /// How far apart two clips are, in dB, once any re-pitch of the first is allowed for: the
    /// envelopes (onset-aligned) are compared under the best time squeeze and the sixth-octave
    /// spectra under the best frequency shift, each by a factor from 0.6 to 1.7 and each on
    /// its own, so a clip resampled to another speed and a recipe that only moves its pitch
    /// both score near zero. Different gestures do not.
    /// </summary>
    public static double RepitchDistanceDb(float[] a, float[] b)
    {
        double[] envelopeA = EnvelopeDb(a), envelopeB = EnvelopeDb(b);
        double[] spectrumA = BandSpectrumDb(a), spectrumB = BandSpectrumDb(b);
        int onsetA = Onset(envelopeA), onsetB = Onset(envelopeB);
        double envelope = double.PositiveInfinity, spectrum = double.PositiveInfinity;
        for (double s = MinFactor; s <= MaxFactor; s *= 1.01)
        {
            spectrum = Math.Min(spectrum, SpectrumDistance(spectrumA, spectrumB, s));
            for (double offset = -4; offset <= 4; offset += 0.5)
            {
                envelope = Math.Min(envelope, EnvelopeDistance(envelopeA, onsetA + offset, envelopeB, onsetB, s));
            }
        }

        return Math.Sqrt(((envelope * envelope) + (spectrum * spectrum)) / 2);
    }

    /// <summary>
    /// Share of a voice's energy that is periodic (the rest is breath and noise): the
    /// normalised autocorrelation at the period, corrected for the window, averaged over
    /// 40 ms frames by their energy (those more than 30 dB under the loudest left out).
    /// </summary>
    public static double HarmonicShare(float[] clip) =>
        VoicedFrames(clip).Sum(f => f.Energy * f.Periodicity) / VoicedFrames(clip).Sum(f => f.Energy);

    /// <summary>Share of the harmonic energy in the single strongest harmonic, averaged by their energy over the frames that are clearly voiced.</summary>
    public static double StrongestHarmonicShare(float[] clip)
    {
        var frames = VoicedFrames(clip).Where(f => f.Periodicity >= 0.5).ToArray();
        return frames.Length == 0 ? 0 : frames.Sum(f => f.Energy * StrongestShare(f.Samples, f.F0)) / frames.Sum(f => f.Energy);
    }

    private static int Onset(double[] envelope) => Math.Max(0, Array.FindIndex(envelope, e => e > -30));

    /// <summary>RMS dB difference of <paramref name="b"/>(t) against <paramref name="a"/>(s·t), both from their onsets (that of a given to a fraction of a frame).</summary>
    private static double EnvelopeDistance(double[] a, double onsetA, double[] b, int onsetB, double s)
    {
        double sum = 0;
        int count = 0;
        for (int t = 0; onsetB + t < b.Length; t++)
        {
            double at = onsetA + (s * t);
            if (at >= a.Length - 1)
            {
                break;
            }

            if (at < 0)
            {
                continue;
            }

            int i = (int)at;
            double value = a[i] + ((a[i + 1] - a[i]) * (at - i));
            double d = b[onsetB + t] - value;
            sum += d * d;
            count++;
        }

        return count == 0 ? double.PositiveInfinity : Math.Sqrt(sum / count);
    }

    /// <summary>
    /// RMS dB difference of <paramref name="b"/> against <paramref name="a"/> shifted up by
    /// the factor s, over the bands both cover, with the mean difference (a level change) removed.
    /// </summary>
    private static double SpectrumDistance(double[] a, double[] b, double s)
    {
        double shift = BandsPerOctave * Math.Log2(s);
        var differences = new List<double>();
        for (int k = 0; k < b.Length; k++)
        {
            double at = k - shift;
            if (at < 0 || at >= a.Length - 1)
            {
                continue;
            }

            int i = (int)at;
            differences.Add(b[k] - (a[i] + ((a[i + 1] - a[i]) * (at - i))));
        }

        double mean = differences.Average();
        return Math.Sqrt(differences.Average(d => (d - mean) * (d - mean)));
    }

    /// <summary>Sixth-octave band levels from 100 Hz to 6.4 kHz in dB under the strongest band, floored at −30 dB.</summary>
    private static double[] BandSpectrumDb(float[] clip)
    {
        var power = Fourier.AveragePower(clip, SpectrumFrame);
        double hz = Rate / (double)SpectrumFrame;
        var bands = new double[Bands];
        for (int k = 1; k < power.Length; k++)
        {
            double band = BandsPerOctave * Math.Log2(k * hz / LowestBandHz);
            if (band >= 0 && band < Bands)
            {
                bands[(int)band] += power[k];
            }
        }

        double strongest = bands.Max();
        return [.. bands.Select(p => Math.Max(SpectrumFloorDb, 10 * Math.Log10((p / strongest) + 1e-15)))];
    }

    private static IEnumerable<(float[] Samples, double Energy, double Periodicity, double F0)> VoicedFrames(float[] clip)
    {
        int size = (int)(0.04 * Rate), hop = size / 2;
        var frames = new List<(float[], double, double, double)>();
        for (int start = 0; start + size <= clip.Length; start += hop)
        {
            var samples = clip[start..(start + size)];
            double energy = samples.Sum(x => (double)x * x);
            frames.Add((samples, energy, 0, 0));
        }

        double loudest = frames.Max(f => f.Item2);
        foreach (var (samples, energy, _, _) in frames.Where(f => f.Item2 > loudest * 1e-3))
        {
            var (periodicity, f0) = Periodicity(samples);
            yield return (samples, energy, periodicity, f0);
        }
    }

    /// <summary>
    /// Normalised autocorrelation of the windowed frame divided by that of the window, at
    /// its highest peak for a pitch between 75 and 900 Hz.
    /// </summary>
    private static (double Periodicity, double F0) Periodicity(float[] samples)
    {
        var r = Autocorrelation(samples);
        var w = Autocorrelation(Enumerable.Repeat(1f, samples.Length).ToArray());
        int shortest = Rate / 900, longest = Rate / 75;
        double best = 0;
        int lag = shortest;
        for (int tau = shortest; tau <= longest; tau++)
        {
            double value = r[tau] / r[0] / (w[tau] / w[0]);
            if (value > best && r[tau] >= r[tau - 1] && r[tau] >= r[tau + 1])
            {
                best = value;
                lag = tau;
            }
        }

        return (Math.Min(best, 1), Rate / (double)lag);
    }

    /// <summary>Autocorrelation of the Hann-windowed samples, zero-padded so it does not wrap.</summary>
    private static double[] Autocorrelation(float[] samples)
    {
        var frame = Fourier.Frame(samples, 2 * samples.Length);
        Fourier.Transform(frame);
        for (int k = 0; k < frame.Length; k++)
        {
            frame[k] = frame[k] * Complex.Conjugate(frame[k]);
        }

        Fourier.Transform(frame, inverse: true);
        return [.. frame.Take(samples.Length).Select(c => c.Real)];
    }

    /// <summary>Power of each harmonic of <paramref name="f0"/> up to 5 kHz (the peak bin near k·f0 and its neighbours); the largest's share.</summary>
    private static double StrongestShare(float[] samples, double f0)
    {
        var frame = Fourier.Frame(samples, 8192);
        Fourier.Transform(frame);
        double hz = Rate / (double)frame.Length;
        var harmonics = new List<double>();
        for (double f = f0; f < 5000; f += f0)
        {
            int centre = (int)Math.Round(f / hz), reach = Math.Max(1, (int)(0.2 * f0 / hz));
            int peak = Enumerable.Range(centre - reach, (2 * reach) + 1).MaxBy(k => frame[k].Magnitude);
            harmonics.Add(Enumerable.Range(peak - 2, 5).Sum(k => frame[k].Magnitude * frame[k].Magnitude));
        }

        return harmonics.Max() / harmonics.Sum();
    }
}
