namespace Cragmoor.Engine;

/// <summary>
/// One bone's turn in a pose clip: Euler angles in degrees applied on top of the bone's base pose. With a
/// <see cref="parameter"/>, the turn is scaled by that float parameter's value (negative turns the other way).
/// </summary>
public sealed record BoneRotation(HumanBodyBones bone, float x, float y, float z, string? parameter = null);
