using System.Numerics;

namespace Quorlith.Cragmoor.Core.Ghost;

/// <summary>Where a climber was at one moment: the torso's middle and turn (degrees), and each hand.</summary>
public struct GhostSample
{
    public Vector2 torso;
    public float angle;
    public Vector2 leftHand;
    public Vector2 rightHand;

    public static GhostSample Lerp(in GhostSample a, in GhostSample b, float t) => new()
    {
        torso = Vector2.Lerp(a.torso, b.torso, t),
        angle = a.angle + (b.angle - a.angle) * t,
        leftHand = Vector2.Lerp(a.leftHand, b.leftHand, t),
        rightHand = Vector2.Lerp(a.rightHand, b.rightHand, t),
    };
}
