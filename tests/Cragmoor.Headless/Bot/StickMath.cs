using System.Numerics;

namespace Cragmoor.Headless.Bot;

/// <summary>Stick directions the scripted players share.</summary>
public static class StickMath
{
    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>The nearest of the eight key directions, at full deflection, as the keyboard gives them.</summary>
    public static Vector2 Keys(Vector2 d)
    {
        var octant = MathF.Round(MathF.Atan2(d.Y, d.X) / (MathF.PI / 4f));
        var (sin, cos) = MathF.SinCos(octant * MathF.PI / 4f);
        return Vector2.Normalize(new Vector2(MathF.Round(cos), MathF.Round(sin)));
    }
}
