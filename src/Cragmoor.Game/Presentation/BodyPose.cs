using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>A body's pose as drawn: position and rotation in degrees between its last two physics steps.</summary>
public readonly record struct BodyPose(Vector2 Position, float Rotation)
{
    public static BodyPose Of(Rigidbody2D body, float alpha) =>
        new(body.interpolatedPosition(alpha), body.interpolatedRotation(alpha));

    public Quaternion Turn => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rotation * Mathf.Deg2Rad);

    /// <summary>A point given in the body's frame, in the world.</summary>
    public Vector2 ToWorld(Vector2 local)
    {
        var (sin, cos) = MathF.SinCos(Rotation * Mathf.Deg2Rad);
        return Position + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
    }

    /// <summary>A direction given in the body's frame, in the world.</summary>
    public Vector2 Direction(Vector2 local) => ToWorld(local) - Position;

    /// <summary>Puts a frame object at this pose, at depth <paramref name="z"/>.</summary>
    public void Place(Transform frame, float z) => frame.SetPositionAndRotation(Position.XY0(z), Turn);
}
