using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Cragmoor.Engine;

/// <summary>Maps a collider's local points (scale applied) into the frame of the body it sits on.</summary>
internal readonly struct ShapeFrame
{
    private readonly Vector3 _position;
    private readonly Quaternion _rotation;
    private readonly Vector2 _scale;
    private readonly Body _body;

    public ShapeFrame(Transform t, Body body)
    {
        _position = t.position;
        _rotation = t.rotation;
        var s = t.lossyScale;
        _scale = new Vector2(s.X, s.Y);
        _body = body;
    }

    /// <summary>How much a round shape's radius grows: by the larger of the two scales.</summary>
    public float radiusScale => MathF.Max(MathF.Abs(_scale.X), MathF.Abs(_scale.Y));

    public AVector2 ToBody(Vector2 local)
    {
        var world = _position + Vector3.Transform(new Vector3(local * _scale, 0f), _rotation);
        return _body.GetLocalPoint(new AVector2(world.X, world.Y));
    }

    /// <summary>The body-frame image of a local direction, with its length scaled.</summary>
    public Vector2 VectorToBody(Vector2 localDirection) => (ToBody(localDirection) - ToBody(Vector2.Zero)).ToNumerics();
}
