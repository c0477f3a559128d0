using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>Where the head looks: ahead of a flying climber, else at the hand that took hold last or the free one.</summary>
public partial class IKControl
{
    public void CalculateLook(float delta)
    {
        if (rb is null) return;
        var v = rb.velocity;
        Vector3 target;
        if (v.Length() > 2f && !armLeft.isGrabbing && !armRight.isGrabbing)
        {
            target = transform.position + defaultLookTarget + new Vector3(v.X / 5f, v.Y / 5f, 0f);
        }
        else
        {
            ChooseLookSide();
            target = (isLookRight ? armRight.hand.position : armLeft.hand.position).XY0();
        }
        var t = Mathf.Clamp01(7f * delta);
        previousLookTarget += (target + new Vector3(0f, 0f, 0.5f) - previousLookTarget) * t;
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
            else if (now - timeOfSwitch > 1.5f || armLeft.hand.position.Y > armRight.hand.position.Y || ReachOut(armLeft) < -0.9f)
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
            else if (now - timeOfSwitch > 1.5f || armLeft.hand.position.Y < armRight.hand.position.Y || ReachOut(armRight) > 0.9f)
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
