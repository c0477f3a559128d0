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
        Segment(_shapes.Upper, shoulder, limb.Elbow, ArmWidth, ClimberVisual.ArmZ);
        // Past its reach the forearm stretches to the physical hand rather than leave a gap.
        Segment(_shapes.Lower, limb.Elbow, hand, ForearmWidth, ClimberVisual.ArmZ - 0.005f);
        _shapes.Hand.transform.position = hand.XY0(ClimberVisual.HandZ);
    }

    private const float ArmWidth = ClimberVisual.ArmWidth;
    private const float ForearmWidth = ClimberVisual.ForearmWidth;

    /// <summary>Lays a capsule from <paramref name="a"/> to <paramref name="b"/> with round ends on both points.</summary>
    public static void Segment(ShapeRenderer shape, Vector2 a, Vector2 b, float width, float z)
    {
        var d = b - a;
        var length = d.Length();
        var angle = length > 1e-6f ? MathF.Atan2(d.Y, d.X) - MathF.PI * 0.5f : 0f;
        shape.transform.SetPositionAndRotation(((a + b) * 0.5f).XY0(z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        var size = new Vector2(width, length + width);
        // Rebuilding the mesh for a hair's change in length would cost a mesh a frame.
        if (MathF.Abs(shape.size.Y - size.Y) > 0.005f || shape.size.X != width) shape.size = size;
    }
}
