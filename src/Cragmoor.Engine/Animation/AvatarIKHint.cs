namespace Cragmoor.Engine;

/// <summary>The middle joints a humanoid's IK pass can bend toward a point.</summary>
public enum AvatarIKHint
{
    LeftKnee,
    RightKnee,
    LeftElbow,
    RightElbow,
}
