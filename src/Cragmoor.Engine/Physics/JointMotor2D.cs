namespace Cragmoor.Engine;

/// <summary>A hinge motor: the speed it drives at (degrees per second) and the torque it may use for it.</summary>
public struct JointMotor2D
{
    public float motorSpeed;
    public float maxMotorTorque;
}
