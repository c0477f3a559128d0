using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// A still pose as turns of some bones away from the base pose; a layer blends it in by its weight. Each turn
/// is kept as an axis and an angle so any fraction of it, or of its negative, costs one quaternion.
/// </summary>
public sealed class PoseClip
{
    private readonly Entry[] _entries;

    public PoseClip(string name, IReadOnlyList<BoneRotation> rotations)
    {
        this.name = name;
        this.rotations = rotations;
        _entries = new Entry[rotations.Count];
        for (var i = 0; i < rotations.Count; i++) _entries[i] = Entry.From(rotations[i]);
    }

    public string name { get; }
    public IReadOnlyList<BoneRotation> rotations { get; }

    /// <summary>Turns the bones in <paramref name="local"/> (indexed by bone) by this pose at <paramref name="weight"/>.</summary>
    internal void Apply(Span<Quaternion> local, float weight, Animator animator)
    {
        foreach (ref readonly var e in _entries.AsSpan())
        {
            var w = e.parameter is null ? weight : weight * animator.GetFloat(e.parameter);
            if (w == 0f) continue;
            local[(int)e.bone] *= Quaternion.CreateFromAxisAngle(e.axis, e.angle * w);
        }
    }

    private readonly record struct Entry(HumanBodyBones bone, Vector3 axis, float angle, string? parameter)
    {
        public static Entry From(BoneRotation r)
        {
            var q = EulerMath.Euler(r.x, r.y, r.z);
            if (q.W < 0f) q = -q;
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
            if (sin < 1e-6f) return new Entry(r.bone, Vector3.UnitX, 0f, r.parameter);
            return new Entry(r.bone, new Vector3(q.X, q.Y, q.Z) / sin, 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f)), r.parameter);
        }
    }
}
