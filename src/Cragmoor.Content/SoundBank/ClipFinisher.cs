namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Turns a raw synthesised buffer into a playable clip: no DC, no clicks at the ends (or a
/// seamless seam for loops) and a common peak level safely below full scale.
/// </summary>
internal static class ClipFinisher
{
    public const double PeakLevel = 0.85;

    private const double FadeInSeconds = 0.0015;
    private const double FadeOutSeconds = 0.02;
    private const double DcCutoff = 15;

    public static float[] OneShot(double[] raw)
    {
        BlockDc(raw);
        SubtractMean(raw);
        FadeEnds(raw);
        return ToPcm(raw);
    }

    public static float[] Loop(LoopCanvas canvas)
    {
        BlockDc(canvas.Aperiodic);
        var loop = Crossfade(canvas.Aperiodic, canvas.Length, canvas.Overlap);
        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] += canvas.Periodic[i];
        }

        // A constant shift keeps the seam intact, unlike a high-pass filter would.
        SubtractMean(loop);
        return ToPcm(loop);
    }

    /// <summary>
    /// The overlap past the loop end is faded into the head with equal-power weights (the
    /// two are uncorrelated noise), so the last sample runs straight on into the first.
    /// </summary>
    private static double[] Crossfade(double[] source, int length, int overlap)
    {
        var loop = new double[length];
        Array.Copy(source, loop, length);
        for (int i = 0; i < overlap; i++)
        {
            double w = 0.5 * Math.PI * (i + 0.5) / overlap;
            loop[i] = (source[i] * Math.Sin(w)) + (source[length + i] * Math.Cos(w));
        }

        return loop;
    }

    private static void BlockDc(double[] buffer)
    {
        double r = 1 - (2 * Math.PI * DcCutoff / SoundBank.SampleRate);
        double previousIn = 0, previousOut = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double x = buffer[i];
            previousOut = x - previousIn + (r * previousOut);
            previousIn = x;
            buffer[i] = previousOut;
        }
    }

    private static void SubtractMean(double[] buffer)
    {
        if (buffer.Length == 0)
        {
            return;
        }

        double mean = buffer.Average();
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
    }

    private static void FadeEnds(double[] buffer)
    {
        int fadeIn = Math.Min(SoundShapes.ToSamples(FadeInSeconds), buffer.Length / 4);
        int fadeOut = Math.Min(SoundShapes.ToSamples(FadeOutSeconds), buffer.Length / 4);
        for (int i = 0; i < fadeIn; i++)
        {
            buffer[i] *= Envelope.SmoothStep(i / (double)fadeIn);
        }

        for (int i = 0; i < fadeOut; i++)
        {
            buffer[buffer.Length - 1 - i] *= Envelope.SmoothStep(i / (double)fadeOut);
        }
    }

    private static float[] ToPcm(double[] buffer)
    {
        SoundShapes.ScalePeak(buffer, PeakLevel);
        var pcm = new float[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            pcm[i] = (float)buffer[i];
        }

        return pcm;
    }
}
