using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// Draws one arm from its shoulder body to its hand body. The two bones share the arm's reach; the elbow
/// bends outward and down from the torso, keeping its side until the other side is clearly better.
/// </summary>
internal sealed class ArmRig
{
    /// <summary>Outward (x, by side) and down, in the torso's frame.</summary>
    private static readonly Vector2 ElbowLean = new(1f, -0.6f);

    private readonly ArmTouchHandler _arm;
    private readonly ArmShapes _shapes;
    private readonly float _side;
    private float _bend;

    public ArmRig(ArmTouchHandler arm, ArmShapes shapes)
    {
        _arm = arm;
        _shapes = shapes;
        _side = arm.isLeft ? -1f : 1f;
        _bend = arm.isLeft ? 1f : -1f;
    }

    public void Pose(BodyPose torso, float alpha)
    {
        var shoulder = _arm.body.interpolatedPosition(alpha);
        var hand = _arm.hand.interpolatedPosition(alpha);
        var bone = _arm.armDistance * 0.5f;
        var lean = torso.Direction(new Vector2(ElbowLean.X * _side, ElbowLean.Y));
        _bend = TwoBoneIk.ChooseBend(shoulder, hand, lean, _bend);
        var limb = TwoBoneIk.Solve(shoulder, hand, bone, bone, _bend);
        Segment(_shapes.Upper, shoulder, limb.Elbow, bone, ClimberVisual.ArmZ);
        // Past its reach the forearm stretches to the physical hand rather than leave a gap.
        Segment(_shapes.Lower, limb.Elbow, hand, bone, ClimberVisual.ArmZ - 0.005f);
        _shapes.Hand.transform.position = hand.XY0(ClimberVisual.HandZ);
    }

    /// <summary>
    /// Lays a capsule from <paramref name="a"/> to <paramref name="b"/> with round ends on both points. The
    /// capsule is built for <paramref name="bone"/>; any other length is a stretch of the object, not a new
    /// mesh, so posing costs nothing per frame.
    /// </summary>
    public static void Segment(ShapeRenderer shape, Vector2 a, Vector2 b, float bone, float z)
    {
        var width = shape.size.X;
        var built = bone + width;
        if (MathF.Abs(shape.size.Y - built) > 1e-4f) shape.size = new Vector2(width, built);
        var d = b - a;
        var length = d.Length();
        var angle = length > 1e-6f ? MathF.Atan2(d.Y, d.X) - MathF.PI * 0.5f : 0f;
        var t = shape.transform;
        t.SetPositionAndRotation(((a + b) * 0.5f).XY0(z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        t.localScale = new Vector3(1f, (length + width) / built, 1f);
    }
}
