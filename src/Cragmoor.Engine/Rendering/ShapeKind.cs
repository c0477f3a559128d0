namespace Cragmoor.Engine;

/// <summary>The outline a <see cref="ShapeRenderer"/> extrudes.</summary>
public enum ShapeKind
{
    Box = 0,
    Circle = 1,
    Capsule = 2,
    Polygon = 3,
}
