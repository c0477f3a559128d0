namespace Cragmoor.Content.SoundBank;

/// <summary>Envelope shapes shared by the synthesisers.</summary>
internal static class Envelope
{
    public static double SmoothStep(double x)
    {
        double t = Math.Clamp(x, 0, 1);
        return t * t * (3 - (2 * t));
    }

    /// <summary>Raised-cosine rise over <paramref name="attack"/> seconds, then exponential decay.</summary>
    public static double AttackDecay(double t, double attack, double decay)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < attack)
        {
            return 0.5 * (1 - Math.Cos(Math.PI * t / attack));
        }

        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Rises over <paramref name="attack"/>, holds, falls over the last <paramref name="release"/> seconds.</summary>
    public static double Gate(double t, double duration, double attack, double release)
    {
        if (t < 0 || t > duration)
        {
            return 0;
        }

        double rise = attack > 0 ? SmoothStep(t / attack) : 1;
        double fall = release > 0 ? SmoothStep((duration - t) / release) : 1;
        return Math.Min(rise, fall);
    }

    /// <summary>A smooth bump that peaks at <paramref name="peakAt"/> (0..1) of its span.</summary>
    public static double Bump(double u, double peakAt)
    {
        if (u <= 0 || u >= 1)
        {
            return 0;
        }

        double x = u < peakAt ? u / peakAt : (1 - u) / (1 - peakAt);
        return SmoothStep(x);
    }
}
