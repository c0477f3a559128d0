/*
 * Apply picks a curve by Ease value and computes it without state; the in-out back and bounce
 * curves have their own piecewise helpers.
 */
namespace Cragmoor.Engine;

/// <summary>Ease curves: progress 0–1 in, shaped progress out (0 at 0, 1 at 1; back and elastic pass outside).</summary>
internal static class Easing
{
    private const float Back = 1.70158f;
    /// <summary>
    /// Each half of the in-out curve is scaled to half height, so a larger constant keeps its
    /// pull-back near 10%, as Back gives InBack.
    /// </summary>
    private const float BackInOut = Back * 1.525f;

    /// <summary>
    /// Progress isn't clamped here, and Linear or an unlisted value returns t unchanged. OutElastic
    /// needs its end guard: at 1 its formula gives about 1.0005.
    /// </summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - Cube(1f - t),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t),
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
        Ease.OutSine => MathF.Sin(t * MathF.PI * 0.5f),
        Ease.InOutSine => 0.5f * (1f - MathF.Cos(t * MathF.PI)),
        Ease.InBack => t * t * ((Back + 1f) * t - Back),
        Ease.OutBack => 1f + Square(t - 1f) * ((Back + 1f) * (t - 1f) + Back),
        Ease.InOutBack => InOutBackCurve(t),
        Ease.OutBounce => Bounce(t),
        Ease.OutElastic => t is <= 0f or >= 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * MathF.Tau / 3f) + 1f,
        _ => t,
    };

    private static float InOutBackCurve(float t)
    {
        if (t < 0.5f) return Square(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f;
        return (Square(2f * t - 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f;
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        // As n equals d squared, each arc meets the next at exactly 1; the later ones dip to 0.75,
        // 0.9375 and 0.984375.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) return n * Square(t - 1.5f / d) + 0.75f;
        if (t < 2.5f / d) return n * Square(t - 2.25f / d) + 0.9375f;
        return n * Square(t - 2.625f / d) + 0.984375f;
    }

    private static float Square(float x) => x * x;
    private static float Cube(float x) => x * x * x;
}
