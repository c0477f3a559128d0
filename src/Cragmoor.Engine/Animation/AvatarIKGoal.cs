namespace Cragmoor.Engine;

/// <summary>The limb ends a humanoid's IK pass can place.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
