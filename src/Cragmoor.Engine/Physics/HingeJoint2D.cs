using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Cragmoor.Engine;

/// <summary>
/// Pins the bodies together at the anchors and lets them turn, optionally driven by a motor and held within
/// limits. Angles are in degrees, counter-clockwise, of the own body relative to the connected one, and
/// measured from the angle the two had when the joint was first built to that body (a positive motor speed
/// increases <see cref="jointAngle"/>).
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    private bool _useMotor;
    private JointMotor2D _motor = new() { maxMotorTorque = 10000f };
    private bool _useLimits;
    private JointAngleLimits2D _limits;
    private float? _referenceAngle;

    public bool useMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Reconfigure();
        }
    }

    /// <summary>Applies at once.</summary>
    public JointMotor2D motor
    {
        get => _motor;
        set
        {
            _motor = value;
            Reconfigure();
        }
    }

    public bool useLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Reconfigure();
        }
    }

    public JointAngleLimits2D limits
    {
        get => _limits;
        set
        {
            _limits = value;
            Reconfigure();
        }
    }

    /// <summary>The relative angle the joint measures from, in degrees (0 until first built).</summary>
    public float referenceAngle => (_referenceAngle ?? 0f) * Mathf.Rad2Deg;

    public float jointAngle => Native<RevoluteJoint>() is { } j ? j.JointAngle * Mathf.Rad2Deg : 0f;

    public float jointSpeed => Native<RevoluteJoint>() is { } j ? j.JointSpeed * Mathf.Rad2Deg : 0f;

    /// <summary>Torque the motor used over the last step of <paramref name="timeStep"/> seconds.</summary>
    public float GetMotorTorque(float timeStep) =>
        Native<RevoluteJoint>() is { } j && timeStep > 0f ? j.GetMotorTorque(1f / timeStep) : 0f;

    /// <summary>A hinge to another body measures from the angle it has with that body.</summary>
    private protected override void OnConnectedBodyChanged() => _referenceAngle = null;

    private protected override Joint Create(Body own, Body other, AVector2 ownAnchor, AVector2 connectedAnchor)
    {
        var j = new RevoluteJoint(other, own, connectedAnchor, ownAnchor, true);
        if (_referenceAngle is { } kept) j.ReferenceAngle = kept;
        else _referenceAngle = j.ReferenceAngle;
        Configure(j);
        return j;
    }

    private void Reconfigure()
    {
        if (Native<RevoluteJoint>() is { } j) Configure(j);
    }

    private void Configure(RevoluteJoint j)
    {
        j.MotorEnabled = _useMotor;
        j.MotorSpeed = _motor.motorSpeed * Mathf.Deg2Rad;
        j.MaxMotorTorque = Math.Max(0f, _motor.maxMotorTorque);
        var lower = MathF.Min(_limits.min, _limits.max) * Mathf.Deg2Rad;
        var upper = MathF.Max(_limits.min, _limits.max) * Mathf.Deg2Rad;
        j.SetLimits(lower, upper);
        j.LimitEnabled = _useLimits;
    }
}
