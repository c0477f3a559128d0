using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Rendering;

/// <summary>
/// The space a camera sees, as six planes in engine space facing inward, for skipping what is out of view:
/// a tall course has hundreds of pieces and software rendering pays for each one drawn. Set again each frame
/// into the same storage.
/// </summary>
internal sealed class ViewFrustum
{
    private readonly Plane[] _planes = new Plane[6];

    private readonly record struct Plane(Vector3 normal, float offset)
    {
        public float Distance(Vector3 p) => Vector3.Dot(normal, p) + offset;
    }

    public ViewFrustum Set(Engine.Camera camera, float aspect) =>
        Set(camera.transform.position, camera.transform.rotation, camera.fieldOfView, aspect, camera.nearClipPlane,
            camera.farClipPlane, camera.orthographic ? camera.orthographicSize : null);

    /// <param name="orthographicSize">Half the view's height for an orthographic camera; null for perspective.</param>
    public ViewFrustum Set(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far, float? orthographicSize = null)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Plane At(Vector3 local, float offset)
        {
            var n = right * local.X + up * local.Y + forward * local.Z;
            return new Plane(n, offset - Vector3.Dot(n, position));
        }
        if (orthographicSize is { } half)
        {
            var halfWidth = half * aspect;
            _planes[0] = At(Vector3.UnitX, halfWidth);
            _planes[1] = At(-Vector3.UnitX, halfWidth);
            _planes[2] = At(Vector3.UnitY, half);
            _planes[3] = At(-Vector3.UnitY, half);
        }
        else
        {
            var tanV = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            var tanH = tanV * aspect;
            _planes[0] = At(new(1f, 0f, tanH), 0f);
            _planes[1] = At(new(-1f, 0f, tanH), 0f);
            _planes[2] = At(new(0f, 1f, tanV), 0f);
            _planes[3] = At(new(0f, -1f, tanV), 0f);
        }
        _planes[4] = At(Vector3.UnitZ, -near);
        _planes[5] = At(-Vector3.UnitZ, far);
        return this;
    }

    /// <summary>False only when the box lies wholly outside one of the planes (a box near a corner may pass).</summary>
    public bool Intersects(Bounds box)
    {
        var c = box.center;
        var e = box.extents;
        foreach (var plane in _planes)
        {
            var reach = MathF.Abs(plane.normal.X) * e.X + MathF.Abs(plane.normal.Y) * e.Y + MathF.Abs(plane.normal.Z) * e.Z;
            if (plane.Distance(c) + reach < 0f) return false;
        }
        return true;
    }
}
