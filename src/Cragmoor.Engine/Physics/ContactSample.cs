using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>A touching point read from Aether's manifold, its normal pointing from a pair's first collider to its second.</summary>
internal readonly record struct ContactSample(Vector2 point, Vector2 normal, float normalImpulse, float tangentImpulse);
