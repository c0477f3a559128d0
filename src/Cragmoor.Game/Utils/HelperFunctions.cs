using System.Numerics;

namespace Quorlith.Cragmoor.Core.Utils;

/// <summary>Small math routines shared by the arms and the visuals.</summary>
public static class HelperFunctions
{
    public static Vector2 DegreeToVector2(float degree) =>
        new(MathF.Cos(degree * 0.017453292f), MathF.Sin(degree * 0.017453292f));

    /// <summary>Whichever of <paramref name="a"/> and <paramref name="b"/> is nearer <paramref name="target"/>; <paramref name="b"/> on a tie.</summary>
    public static float ClosestTo(float a, float b, float target) =>
        MathF.Abs(a - target) < MathF.Abs(b - target) ? a : b;
}
