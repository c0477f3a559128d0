namespace Cragmoor.Content.SoundBank;

/// <summary>
/// Turns a raw synthesised buffer into a playable clip: no DC, no clicks at the ends (or a
/// seamless seam for loops), at its role's loudness with the true peak under the ceiling.
/// </summary>
internal static class ClipFinisher
{
    /// <summary>Limiting and the loudness it costs are made up over a few rounds; two or three usually settle it.</summary>
    private const int LevelRounds = 6;

    /// <summary>The limiter works on samples; this margin keeps the peaks between them under the ceiling too.</summary>
    private const double LimiterMarginDb = 0.3;

    /// <summary>How far under its peak a one-shot must have died away in its last moments before the closing fade.</summary>
    public const double TailDb = -66;

    /// <summary>
    /// The level is set to this much under the ceiling: another meter's oversampling filter finds the peaks between
    /// samples a few hundredths of a dB apart from this one's, and the clips must stay under the ceiling by any.
    /// </summary>
    private const double MeterMarginDb = 0.1;

    /// <summary>The stretch before the closing fade that must be at <see cref="TailDb"/>.</summary>
    public const double TailSeconds = 0.05;

    private const double FadeInSeconds = 0.0015;
    private const double FadeOutSeconds = 0.02;
    private const double DcCutoff = 15;

    /// <param name="targetLufs">integrated loudness of the finished clip</param>
    public static float[] OneShot(double[] raw, double targetLufs)
    {
        BlockDc(raw);
        SubtractMean(raw);
        RingOut(raw);
        FadeEnds(raw);
        Level(raw, targetLufs, loops: false);

        // Limiting lowers the peak and so lifts the tail against it; what little that
        // brings back over the line is damped again (too quiet to move the loudness).
        RingOut(raw);
        return ToPcm(raw);
    }

    /// <param name="targetLufs">integrated loudness of the finished loop, played on repeat</param>
    public static float[] Loop(LoopCanvas canvas, double targetLufs)
    {
        BlockDc(canvas.Aperiodic);
        var loop = Crossfade(canvas.Aperiodic, canvas.Length, canvas.Overlap);
        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] += canvas.Periodic[i];
        }

        // A constant shift keeps the seam intact, unlike a high-pass filter would.
        SubtractMean(loop);
        Level(loop, targetLufs, loops: true);
        return ToPcm(loop);
    }

    /// <summary>
    /// Sets the loudness; a one-shot whose peaks would then cross the ceiling has them
    /// limited and its loudness made up again. A loop is never limited (the gain would have
    /// to run on over the seam); one too peaky for its target is simply turned down.
    /// </summary>
    private static void Level(double[] buffer, double targetLufs, bool loops)
    {
        double ceiling = Math.Pow(10, (LoudnessTargets.TruePeakCeilingDb - MeterMarginDb) / 20);
        double peak = double.NaN;
        for (int round = 0; round < LevelRounds; round++)
        {
            double lufs = LoudnessMeter.Integrated(buffer, SoundBank.SampleRate, loops);
            if (!double.IsFinite(lufs))
            {
                return;
            }

            Scale(buffer, Math.Pow(10, (targetLufs - lufs) / 20));
            peak = TruePeak.Linear(buffer, loops);
            if (loops || peak <= ceiling)
            {
                break;
            }

            PeakLimiter.Limit(buffer, ceiling * Math.Pow(10, -LimiterMarginDb / 20));
            peak = double.NaN;
        }

        if (double.IsNaN(peak))
        {
            peak = TruePeak.Linear(buffer, loops);
        }

        if (peak > ceiling)
        {
            Scale(buffer, ceiling / peak);
        }
    }

    /// <summary>
    /// A sound still ringing when its clip ends would be chopped by the closing fade. Its
    /// tail is damped instead, as a hand damps a ringing bar: the level falls smoothly over
    /// the last fifth of the clip until the last <see cref="TailSeconds"/> before the fade
    /// sit under <see cref="TailDb"/> (with 3 dB to spare). A sound that has already died
    /// away is left as it is.
    /// </summary>
    private static void RingOut(double[] buffer)
    {
        int fade = SoundShapes.ToSamples(FadeOutSeconds), tail = SoundShapes.ToSamples(TailSeconds);
        int tailStart = buffer.Length - fade - tail;
        if (tailStart <= 0)
        {
            return;
        }

        double peak = buffer.Max(Math.Abs);
        double level = 20 * Math.Log10((buffer.AsSpan(tailStart, tail).ToArray().Max(Math.Abs) / peak) + 1e-12);
        double cut = level - TailDb + 3;
        if (cut <= 0)
        {
            return;
        }

        int taper = Math.Min(tailStart, Math.Max(SoundShapes.ToSamples(0.04), buffer.Length / 5));
        for (int i = tailStart - taper; i < buffer.Length; i++)
        {
            double u = Math.Min(1, (i - (tailStart - taper)) / (double)taper);
            buffer[i] *= Math.Pow(10, -cut * Envelope.SmoothStep(u) / 20);
        }
    }

    private static void Scale(double[] buffer, double gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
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
        var pcm = new float[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            pcm[i] = (float)buffer[i];
        }

        return pcm;
    }
}
