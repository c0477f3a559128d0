namespace Cragmoor.Engine;

/// <summary>A contact between two solid colliders, as delivered to contact callbacks.</summary>
public sealed class Collision2D
{
}
