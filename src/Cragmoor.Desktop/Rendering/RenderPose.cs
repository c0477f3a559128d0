using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// Where to draw an object that rides on an interpolated body: its world matrix moved from the body's latest
/// physics pose to the pose between the last two steps, so motion looks smooth at any frame rate.
/// </summary>
internal static class RenderPose
{
    /// <param name="world">The object's world matrix (row-vector order), taken at the body's latest pose.</param>
    /// <param name="current">The body's latest position and rotation (degrees).</param>
    /// <param name="drawn">The interpolated position and rotation (degrees) to draw at.</param>
    public static Matrix4x4 Interpolate(Matrix4x4 world, (Vector2 position, float rotation) current, (Vector2 position, float rotation) drawn)
    {
        var turn = (drawn.rotation - current.rotation) * Mathf.Deg2Rad;
        if (turn == 0f && current.position == drawn.position) return world;
        var delta = Matrix4x4.CreateTranslation(-current.position.X, -current.position.Y, 0f)
            * Matrix4x4.CreateRotationZ(turn)
            * Matrix4x4.CreateTranslation(drawn.position.X, drawn.position.Y, 0f);
        return world * delta;
    }

    /// <summary>The matrix to draw <paramref name="transform"/> with, given the body it rides on (or none).</summary>
    public static Matrix4x4 For(Transform transform, Rigidbody2D? body, float alpha)
    {
        var world = transform.localToWorldMatrix;
        if (body is null || body.interpolation != RigidbodyInterpolation2D.Interpolate) return world;
        return Interpolate(world, (body.position, body.rotation), (body.interpolatedPosition(alpha), body.interpolatedRotation(alpha)));
    }
}
