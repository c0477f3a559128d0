namespace Cragmoor.Engine;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time and the slopes into and out of it.
/// An infinite tangent makes the curve hold the earlier key's value up to the next key (a step).</summary>
public struct Keyframe : IEquatable<Keyframe>
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public static bool operator ==(Keyframe x, Keyframe y) => x.Equals(y);
    public static bool operator !=(Keyframe x, Keyframe y) => !x.Equals(y);

    public readonly bool Equals(Keyframe other) =>
        time == other.time && value == other.value && inTangent == other.inTangent && outTangent == other.outTangent;

    public override readonly bool Equals(object? obj) => obj is Keyframe k && Equals(k);
    public override readonly int GetHashCode() => HashCode.Combine(time, value, inTangent, outTangent);
    public override readonly string ToString() => $"Key({time}, {value}, in {inTangent}, out {outTangent})";
}
