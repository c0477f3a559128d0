/*
 * Lets vector assertions pass within a distance; the hash is constant because nearly equal vectors
 * must not get different hashes.
 */
using System.Numerics;

namespace Cragmoor.Engine.Tests.Physics;

/// <summary>Compares vectors within a distance, for Assert.Equal.</summary>
internal sealed class Near(float tolerance) : IEqualityComparer<Vector2>, IEqualityComparer<Vector3>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
    public int GetHashCode(Vector3 v) => 0;
}
