namespace Cragmoor.Engine;

/// <summary>The axis along which a capsule collider is long.</summary>
public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}
