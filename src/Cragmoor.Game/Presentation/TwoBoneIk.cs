using System.Numerics;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// Places the middle joint of a two-bone limb in the plane: the elbow sits where a circle of the upper
/// bone's length about the root meets a circle of the lower bone's length about the target. Of the two
/// meeting points, <paramref name="bend"/> picks the side: positive bends to the left of the root-to-target
/// direction, negative to its right. A target beyond reach straightens the limb toward it; one closer than
/// the bones can fold gives the folded limb.
/// </summary>
public static class TwoBoneIk
{
    public static LimbPose Solve(Vector2 root, Vector2 target, float upper, float lower, float bend)
    {
        var toTarget = target - root;
        var distance = toTarget.Length();
        var direction = distance > 1e-6f ? toTarget / distance : Vector2.UnitY;
        var reach = upper + lower;
        var d = Math.Clamp(distance, MathF.Abs(upper - lower) + 1e-4f, reach);
        // Along the limb's line, the elbow's foot is where the two circles' chord crosses it.
        var along = (upper * upper - lower * lower + d * d) / (2f * d);
        // At full stretch the square root of a rounding error would still lift the elbow off the line.
        var across = d >= reach ? 0f : MathF.Sqrt(MathF.Max(0f, upper * upper - along * along));
        var side = bend >= 0f ? 1f : -1f;
        var normal = new Vector2(-direction.Y, direction.X) * side;
        var elbow = root + direction * along + normal * across;
        var end = root + direction * d;
        return new LimbPose(elbow, end, distance > reach);
    }

    /// <summary>
    /// Which side to bend to so the elbow points along <paramref name="preferred"/> (outward and down, for an
    /// arm). Near the point where either side is as good, the previous side is kept so the elbow does not flip.
    /// </summary>
    public static float ChooseBend(Vector2 root, Vector2 target, Vector2 preferred, float previous, float deadZone = 0.2f)
    {
        var toTarget = target - root;
        if (toTarget.LengthSquared() < 1e-10f) return previous >= 0f ? 1f : -1f;
        var direction = Vector2.Normalize(toTarget);
        var left = Vector2.Dot(new Vector2(-direction.Y, direction.X), Vector2.Normalize(preferred));
        if (MathF.Abs(left) < deadZone) return previous >= 0f ? 1f : -1f;
        return left > 0f ? 1f : -1f;
    }
}
