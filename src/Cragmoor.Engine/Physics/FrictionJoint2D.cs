using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Cragmoor.Engine;

/// <summary>Holds the two bodies' relative motion back with at most <see cref="maxForce"/> and
/// <see cref="maxTorque"/>: a body drags along the other, or along the world, with dry friction.</summary>
public sealed class FrictionJoint2D : AnchoredJoint2D
{
    private float _maxForce;
    private float _maxTorque;

    /// <summary>Newtons; applies at once.</summary>
    public float maxForce
    {
        get => _maxForce;
        set
        {
            _maxForce = Math.Max(0f, value);
            if (Native<FrictionJoint>() is { } j) j.MaxForce = _maxForce;
        }
    }

    /// <summary>Newton-metres; applies at once.</summary>
    public float maxTorque
    {
        get => _maxTorque;
        set
        {
            _maxTorque = Math.Max(0f, value);
            if (Native<FrictionJoint>() is { } j) j.MaxTorque = _maxTorque;
        }
    }

    private protected override Joint Create(Body own, Body other, AVector2 ownAnchor, AVector2 connectedAnchor) =>
        new FrictionJoint(other, own, default)
        {
            LocalAnchorA = other.GetLocalPoint(connectedAnchor),
            LocalAnchorB = own.GetLocalPoint(ownAnchor),
            MaxForce = _maxForce,
            MaxTorque = _maxTorque,
        };

    /// <summary>What <see cref="Create"/> sets, and the impulses the joint starts from (warm starting would drag with the last hold's).</summary>
    private protected override bool Refit(Joint spare, AVector2 ownAnchor, AVector2 connectedAnchor)
    {
        if (spare is not FrictionJoint j || !NativeJointState.TryClearImpulse(j)) return false;
        j.LocalAnchorA = j.BodyA.GetLocalPoint(connectedAnchor);
        j.LocalAnchorB = j.BodyB.GetLocalPoint(ownAnchor);
        j.MaxForce = _maxForce;
        j.MaxTorque = _maxTorque;
        return true;
    }
}
