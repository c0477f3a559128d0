namespace Cragmoor.Engine;

/// <summary>Whether a body is drawn between its last two physics states or at the latest one.</summary>
public enum RigidbodyInterpolation2D
{
    None,
    Interpolate,
}
