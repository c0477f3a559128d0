using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>Turns a leg's hinge motor toward the rotation of the body it follows.</summary>
public class LegScriptMotor : MonoBehaviour
{
    public HingeJoint2D hj = null!;
    public JointMotor2D motor;
    public Rigidbody2D body = null!;

    protected override void Start()
    {
        hj = GetComponent<HingeJoint2D>()!;
        motor = hj.motor;
    }

    protected override void FixedUpdate()
    {
        var e = SignedAngle(hj.jointAngle, body.rotation);
        hj.motor = new JointMotor2D { motorSpeed = e * MathF.Abs(e), maxMotorTorque = motor.maxMotorTorque };
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/> in (−180, 180].</summary>
    public static float SignedAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d < 0f) d += 360f;
        return d > 180f ? d - 360f : d;
    }
}
