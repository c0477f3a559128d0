namespace Quorlith.Cragmoor.Core.Level;

/// <summary>The climber's masses, reach and drive: the values the rig is built with.</summary>
public sealed class ClimberTuning
{
    public float TorsoMass { get; set; } = 2.2f;
    public float ArmMass { get; set; } = 0.3f;
    public float HandMass { get; set; } = 0.25f;
    public float LegsConnectorMass { get; set; } = 0.3f;
    public float LegMass { get; set; } = 0.45f;
    public float ArmDistance { get; set; } = 1.05f;
    public float CursorDistance { get; set; } = 1.05f;
    public float MaxTargetVelocity { get; set; } = 9f;
    public float Strength { get; set; } = 4f;
    public float TorsoLinearDrag { get; set; } = 1.0f;
    public float TorsoAngularDrag { get; set; } = 2f;
    public float HandFrictionTorque { get; set; } = 2f;
    public float LegMotorTorque { get; set; } = 40f;
    /// <summary>Grip strength against the hand's horizontal nearness to the shoulder line (1 = straight above or below).</summary>
    public float[] HorizontalStrength { get; set; } = [0f, 0.35f, 0.5f, 0.8f, 1f, 1f];
}
