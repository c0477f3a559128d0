using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>The angle rules of a hand goal's roll: wrapping, how eagerly a gripping hand follows its arm, and the palm offset.</summary>
public static class HandAngles
{
    /// <summary>An angle in degrees brought into (−180, 180].</summary>
    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f) d += 360f;
        return d > 180f ? d - 360f : d;
    }

    /// <summary>How much of the full rate a gripping hand follows at: none until the arm turns 5° away, all from 30°.</summary>
    public static float FollowRate(float armAngle, float previous) =>
        Mathf.Clamp01(2f * (MathF.Abs(Wrap(armAngle - previous)) / 50f - 0.1f));

    /// <summary>One frame of the roll toward the arm's angle, at up to 10 × frame time of the way.</summary>
    public static float Follow(float previous, float armAngle, float rate, float frameTime) =>
        previous + Mathf.Clamp01(10f * frameTime * rate) * Wrap(armAngle - previous);

    /// <summary>From the physical hand to the wrist: 0.13 back along the arm, slightly outward for each side.</summary>
    public static Vector2 PalmOffset(float angle, bool right)
    {
        var a = ((right ? 95f : 85f) - angle) * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        if (d.Length() < 0.00001f) d = Vector2.Zero;
        return d * 0.13f;
    }
}
