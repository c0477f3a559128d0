namespace Cragmoor.Engine;

/// <summary>The range of a hinge's joint angle, in degrees.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;
}
