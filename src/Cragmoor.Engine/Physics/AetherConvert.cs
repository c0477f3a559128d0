using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Cragmoor.Engine;

/// <summary>Aether has its own vector type; the physics wrappers convert at their boundary.</summary>
internal static class AetherConvert
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The rotation about z of a transform's rotation, in degrees [0, 360).</summary>
    public static float ZDegrees(Quaternion q) => EulerMath.ToEuler(q).Z;

    public static Quaternion ZRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);

    public static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;
}
