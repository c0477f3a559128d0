/*
 * Identifies a pair by the two collider references alone, so contacts reported as (a, b) and (b,
 * a) reach the same dictionary entry.
 */
using System.Runtime.CompilerServices;

namespace Cragmoor.Engine;

/// <summary>Two colliders in either order: the key under which their contacts are counted.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider2D a;
    public readonly Collider2D b;

    public ColliderPair(Collider2D a, Collider2D b)
    {
        this.a = a;
        this.b = b;
    }

    public bool Equals(ColliderPair other) =>
        ReferenceEquals(a, other.a) && ReferenceEquals(b, other.b) || ReferenceEquals(a, other.b) && ReferenceEquals(b, other.a);

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    /// <summary>
    /// XOR gives the same hash in either order, as Equals requires; identity hashes match its
    /// reference comparison.
    /// </summary>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(a) ^ RuntimeHelpers.GetHashCode(b);
}
