using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>Where the head looks: ahead of a flying climber, else at the hand that took hold last or the free one.</summary>
public partial class IKControl
{
    // Look step: a climber with both hands free and faster than 2 m/s looks a fifth of a second ahead; the look
    // point follows at 7 × step, half a metre in front of the hand.
    private const float FlyingSpeed = 2f;
    private const float LookAheadDivisor = 5f;
    private const float LookFollowRate = 7f;
    private const float LookDepth = 0.5f;

    // Look side: the head turns to the free hand 1.5 s after a grab, or when that hand rises higher or reaches
    // 0.9 of an arm across.
    private const float LookSwitchSeconds = 1.5f;
    private const float LookReachAcross = 0.9f;

    public void CalculateLook(float delta)
    {
        if (rb is null) return;
        var v = rb.velocity;
        Vector3 target;
        if (v.Length() > FlyingSpeed && !armLeft.isGrabbing && !armRight.isGrabbing)
        {
            target = transform.position + defaultLookTarget + new Vector3(v.X / LookAheadDivisor, v.Y / LookAheadDivisor, 0f);
        }
        else
        {
            ChooseLookSide();
            target = (isLookRight ? armRight.hand.position : armLeft.hand.position).XY0();
        }
        var t = Mathf.Clamp01(LookFollowRate * delta);
        previousLookTarget += (target + new Vector3(0f, 0f, LookDepth) - previousLookTarget) * t;
        target_Look.position = previousLookTarget;
        previousLookTarget = target_Look.position;
    }

    private void ChooseLookSide()
    {
        var now = Time.time;
        var rightOnly = armRight.isGrabbing && !armLeft.isGrabbing;
        var leftOnly = armLeft.isGrabbing && !armRight.isGrabbing;
        if (rightOnly)
        {
            grabL = false;
            if (!grabR)
            {
                grabR = true;
                timeOfSwitch = now;
                isLookRight = true;
            }
            else if (now - timeOfSwitch > LookSwitchSeconds || armLeft.hand.position.Y > armRight.hand.position.Y || ReachOut(armLeft) < -LookReachAcross)
            {
                isLookRight = false;
            }
        }
        else if (leftOnly)
        {
            grabR = false;
            if (!grabL)
            {
                grabL = true;
                timeOfSwitch = now;
                isLookRight = false;
            }
            else if (now - timeOfSwitch > LookSwitchSeconds || armLeft.hand.position.Y < armRight.hand.position.Y || ReachOut(armRight) > LookReachAcross)
            {
                isLookRight = true;
            }
        }
    }

    /// <summary>
    /// How far across the hand is from its arm's origin, in reaches (right positive). The hands hang under the
    /// climber's root, which stays where the climber was built, so the offset is taken from the arm instead.
    /// </summary>
    private static float ReachOut(ArmTouchHandler arm) =>
        (arm.hand.position.X - arm.transform.position.X) / arm.armDistance;
}
