using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Bends a limb of two bones (root → mid → end) so its end reaches a goal: exactly when the goal lies within
/// the limb's reach, pointing straight at it beyond. The middle joint stays in the plane it bends in now,
/// turned toward the hint by the hint's weight; the bones keep their lengths.
/// </summary>
public static class TwoBoneIK
{
    public static void Solve(Transform root, Transform mid, Transform end, Vector3 goal, float weight, Vector3 hint, float hintWeight)
    {
        weight = Mathf.Clamp01(weight);
        if (weight <= 0f) return;
        var a = root.position;
        var b = mid.position;
        var c = end.position;
        var upper = Vector3.Distance(a, b);
        var lower = Vector3.Distance(b, c);
        if (upper < 1e-6f || lower < 1e-6f) return;
        var target = Vector3.Lerp(c, goal, weight);
        var toTarget = target - a;
        var distance = toTarget.Length();
        if (distance < 1e-6f) return;
        var direction = toTarget / distance;
        var d = Math.Clamp(distance, MathF.Abs(upper - lower) + 1e-4f, upper + lower);

        var bend = BendDirection(a, b, hint, hintWeight, direction);
        var along = (upper * upper - lower * lower + d * d) / (2f * d);
        var across = MathF.Sqrt(MathF.Max(0f, upper * upper - along * along));
        var elbow = a + direction * along + bend * across;

        root.rotation = Rotations.FromTo(b - a, elbow - a) * root.rotation;
        var midAt = mid.position;
        var reached = a + direction * d;
        mid.rotation = Rotations.FromTo(end.position - midAt, reached - midAt) * mid.rotation;
    }

    /// <summary>The unit direction, across the root-to-goal line, that the middle joint bends toward.</summary>
    public static Vector3 BendDirection(Vector3 root, Vector3 mid, Vector3 hint, float hintWeight, Vector3 direction)
    {
        var current = Across(mid - root, direction);
        var wanted = hintWeight > 0f ? Across(hint - root, direction) : Vector3.Zero;
        var blended = current * (1f - Mathf.Clamp01(hintWeight)) + wanted * Mathf.Clamp01(hintWeight);
        if (blended.LengthSquared() > 1e-10f) return Vector3.Normalize(blended);
        if (current.LengthSquared() > 1e-10f) return Vector3.Normalize(current);
        if (wanted.LengthSquared() > 1e-10f) return Vector3.Normalize(wanted);
        // A straight limb with no hint: any side across the limb.
        var side = Vector3.Cross(direction, Vector3.UnitZ);
        if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(direction, Vector3.UnitX);
        return Vector3.Normalize(side);
    }

    private static Vector3 Across(Vector3 v, Vector3 direction) => v - direction * Vector3.Dot(v, direction);
}
