namespace Cragmoor.Engine;

/// <summary>Shape of a body for contacts and triggers.</summary>
public abstract class Collider2D : Behaviour
{
}
