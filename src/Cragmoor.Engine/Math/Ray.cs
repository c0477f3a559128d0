using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly struct Ray : IEquatable<Ray>
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        var len = direction.Length();
        this.direction = len > 0f ? direction / len : Vector3.UnitZ;
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    /// <summary>Where the ray meets the plane z = <paramref name="z"/>, or null when it runs parallel to it or away from it.</summary>
    public Vector3? IntersectPlaneZ(float z)
    {
        if (MathF.Abs(direction.Z) < 1e-8f) return null;
        var t = (z - origin.Z) / direction.Z;
        return t < 0f ? null : GetPoint(t);
    }

    public static bool operator ==(Ray a, Ray b) => a.Equals(b);
    public static bool operator !=(Ray a, Ray b) => !a.Equals(b);

    public bool Equals(Ray other) => origin == other.origin && direction == other.direction;
    public override bool Equals(object? obj) => obj is Ray r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(origin, direction);
    public override string ToString() => $"Origin: {origin}, Dir: {direction}";
}
