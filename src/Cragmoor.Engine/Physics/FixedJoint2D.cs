using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Cragmoor.Engine;

/// <summary>Welds the two bodies in the pose they have when the joint is built; with a frequency above zero
/// the weld is a spring of that frequency and damping.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    private float _dampingRatio;
    private float _frequency;

    public float dampingRatio
    {
        get => _dampingRatio;
        set
        {
            _dampingRatio = Math.Max(0f, value);
            if (Native<WeldJoint>() is { } j) j.DampingRatio = _dampingRatio;
        }
    }

    /// <summary>Hertz; 0 is a rigid weld.</summary>
    public float frequency
    {
        get => _frequency;
        set
        {
            _frequency = Math.Max(0f, value);
            if (Native<WeldJoint>() is { } j) j.FrequencyHz = _frequency;
        }
    }

    private protected override Joint Create(Body own, Body other, AVector2 ownAnchor, AVector2 connectedAnchor) =>
        new WeldJoint(other, own, connectedAnchor, ownAnchor, true)
        {
            FrequencyHz = _frequency,
            DampingRatio = _dampingRatio,
        };

    /// <summary>What the weld's constructor sets, and the impulse it starts from (warm starting would push with the last hold's).</summary>
    private protected override bool Refit(Joint spare, AVector2 ownAnchor, AVector2 connectedAnchor)
    {
        if (spare is not WeldJoint j || !NativeJointState.TryClearImpulse(j)) return false;
        j.LocalAnchorA = j.BodyA.GetLocalPoint(connectedAnchor);
        j.LocalAnchorB = j.BodyB.GetLocalPoint(ownAnchor);
        j.ReferenceAngle = j.BodyB.Rotation - j.BodyA.Rotation;
        j.FrequencyHz = _frequency;
        j.DampingRatio = _dampingRatio;
        return true;
    }
}
