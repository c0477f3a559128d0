namespace Cragmoor.Engine;

/// <summary>Where particles start and which way they leave, in the shape's own space (before its rotation).</summary>
public enum ParticleSystemShapeType
{
    /// <summary>From a disc of the radius in the xy plane, along +z spread by the angle toward the rim.</summary>
    Cone = 0,
    /// <summary>From a disc of the radius in the xy plane, outward in that plane.</summary>
    Circle = 1,
    /// <summary>From a ball of the radius, outward.</summary>
    Sphere = 2,
    /// <summary>The +z half of a sphere.</summary>
    Hemisphere = 3,
}
