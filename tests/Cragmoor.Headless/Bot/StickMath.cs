using System.Numerics;

namespace Cragmoor.Headless.Bot;

/// <summary>Stick directions and habits the scripted players share.</summary>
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

    /// <summary>Whether the left hand moves next: the lower hand does, unless the two are level; then they take turns.</summary>
    public static bool LeftMoves(float leftY, float rightY, bool leftTurn) =>
        MathF.Abs(leftY - rightY) > 0.3f ? leftY < rightY : leftTurn;
}
