using System.Numerics;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// The one place where engine space (y up, the camera looking along +z, as game code assumes) meets Raylib's
/// right-handed space. Mirroring z keeps x growing to the right on screen: an engine camera at z = −10 looking
/// toward +z becomes a Raylib camera at z = +10 looking toward −z.
/// </summary>
public static class EngineSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 FromRaylib(Vector3 raylib) => new(raylib.X, raylib.Y, -raylib.Z);

    /// <summary>The same turn seen in the mirrored space (M·R·M with M = diag(1, 1, −1)).</summary>
    public static Quaternion ToRaylib(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>
    /// Model matrix for Raylib (already transposed to Raylib's column order) of an object at
    /// <paramref name="position"/>, turned by <paramref name="rotation"/> and scaled, all in engine space,
    /// for a mesh whose vertices were converted with <see cref="ToRaylib(Vector3)"/>.
    /// </summary>
    public static Matrix4x4 ModelMatrix(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.Transpose(ModelMatrixRowMajor(position, rotation, scale));

    /// <summary>The same model matrix in System.Numerics order (row vectors), for computing with.</summary>
    public static Matrix4x4 ModelMatrixRowMajor(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var engine = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return Mirror * engine * Mirror;
    }

    /// <summary>Raylib-space matrix of an engine-space world matrix (row-vector order, not transposed).</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engineWorld) => Mirror * engineWorld * Mirror;

    /// <summary>Where a camera in engine space looks from, at and which way is up, in Raylib space.</summary>
    public static (Vector3 position, Vector3 target, Vector3 up) CameraPose(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var p = ToRaylib(position);
        return (p, p + ToRaylib(forward), ToRaylib(up));
    }
}
