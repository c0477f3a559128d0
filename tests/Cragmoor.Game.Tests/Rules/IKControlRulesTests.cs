/*
 * Checks how IKControl turns arm angles, grips and torso rotation into hand goals, foot weights, a
 * look target and the distances given to the body's materials. Each test makes its own
 * HumanoidScene, whose constructor already runs one frame, then writes the state it needs, steps
 * the scene and reads the results from IKControl or the Animator. The roll, tilt and surface
 * distance carry over from frame to frame, so several tests set the previous values first or
 * compare two frames in a row.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Rules;

public class IKControlRulesTests
{
    // One frame of the rule scene is 0.02 s: the roll moves by at most 10 × 0.02 = 0.2 of the way per frame.
    [Theory]
    // previous roll, arm angle, gripping → roll after one frame, twist parameter
    [InlineData(100f, 104f, true, 100f, 1f)]
    [InlineData(100f, 115f, true, 101.2f, 1f)]
    [InlineData(100f, 130f, true, 106f, 1f)]
    [InlineData(100f, 145f, true, 109f, 1f)]
    [InlineData(100f, 104f, false, 100.8f, 0f)]
    [InlineData(170f, -170f, true, 172.4f, 10f / 33f)]
    [InlineData(-170f, 170f, true, -172.4f, -10f / 33f)]
    [InlineData(-170f, 170f, false, -174f, 0f)]
    public void AGrippingHandRollsOnlyOnceItsArmTurnsAway(float previous, float armAngle, bool gripping, float expected, float twist)
    {
        // A free hand closes a fifth of the gap: 100 toward 104 gives 100.8. A gripping hand
        // scales that step by the size of the gap: nothing at 4 degrees, 0.4 at 15 (15 × 0.2 × 0.4
        // = 1.2), 0.6 at 20 and all of it from 30 (30 × 0.2 = 6). The gap is taken the short way
        // across 180, so 170 toward -170 is +20 and ends at 172.4.
        using var s = new HumanoidScene();
        s.Grip(false, gripping ? HumanoidScene.Surface() : null);
        s.ik.previousAngle_R = previous;
        s.TargetAtAngle(false, armAngle);
        RuleScene.Frame();
        Assert.Equal(expected, s.ik.previousAngle_R, 0.05f);
        // The twist is given only while gripping. It reads 10/33 where the roll and the arm stand
        // 10 degrees either side of 180, with the sign telling the side, and stops at 1 in the
        // rows near 100.
        Assert.Equal(twist, s.animator.GetFloat(IKControl.TwistRight), 1e-3f);
    }

    [Theory]
    [InlineData(false, 180f, 0.0113f, -0.1295f)]
    [InlineData(true, 180f, -0.0113f, -0.1295f)]
    [InlineData(false, 0f, -0.0113f, 0.1295f)]
    [InlineData(true, 90f, 0.1295f, -0.0113f)]
    public void TheGoalSitsAtThePalmOffsetAndPressedIntoTheFace(bool left, float armAngle, float dx, float dy)
    {
        using var s = new HumanoidScene();
        // The roll starts equal to the arm angle, so the frame has no gap to close and the offset
        // belongs to exactly this angle. The same palm offset turns with the roll: its signs flip
        // between 180 and 0, and the left hand mirrors X.
        if (left) s.ik.previousAngle_L = armAngle;
        else s.ik.previousAngle_R = armAngle;
        s.TargetAtAngle(left, armAngle);
        RuleScene.Frame();
        var target = (left ? s.ik.target_L : s.ik.target_R).position;
        var goal = (left ? s.ik.leftHandObj : s.ik.rightHandObj)!.position;
        var offset = goal - target;
        Assert.Equal(dx, offset.X, 1e-3f);
        Assert.Equal(dy, offset.Y, 1e-3f);
        Assert.Equal(0.2f, offset.Z, 1e-4f);
    }

    [Theory]
    [InlineData(false, 0.033f)]
    [InlineData(true, -0.033f)]
    public void AVerticalHoldShiftsTheGoalSidewaysAndTurnsTheHandUnlessWelded(bool left, float shift)
    {
        using var s = new HumanoidScene();
        // Both rolls start at the target's angle, so rolling adds nothing to the shift measured
        // between the two frames.
        s.ik.previousAngle_R = s.ik.previousAngle_L = 180f;
        s.TargetAtAngle(left, 180f);
        s.Grip(left, HumanoidScene.Surface(), sliding: true);
        RuleScene.Frame();
        var goal = (left ? s.ik.leftHandObj : s.ik.rightHandObj)!;
        // Position is a value, so this keeps the goal of the ordinary hold when the next frame
        // moves the goal itself.
        var plain = goal.position;
        var distance = s.ik.handSurfaceDistance_L;

        s.Grip(left, HumanoidScene.Surface(vertical: true), sliding: true);
        RuleScene.Frame();
        Assert.Equal(shift, goal.position.X - plain.X, 2e-3f);
        // Only a left grip changes the left distance, by the same 0.033 as the shift; with the
        // right hand on the pole it must stay as it was.
        Assert.Equal(left ? distance + 0.033f : distance, s.ik.handSurfaceDistance_L, 1e-4f);
        var tilt = left ? s.ik.previousRotation_L : s.ik.previousRotation_R;
        Assert.True(Rotations.Angle(Quaternion.Identity, tilt) > 5f, "a sliding hand turns toward the pole");

        // Welded, the tilt freezes where it is.
        s.Grip(left, HumanoidScene.Surface(vertical: true), sliding: false);
        RuleScene.Frame();
        Assert.True(Rotations.Angle(tilt, left ? s.ik.previousRotation_L : s.ik.previousRotation_R) < 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(90f, 0.1f)]
    [InlineData(180f, 0f)]
    [InlineData(-360f, 0.2f)]
    public void TheFeetFollowTheirTargetsOnlyWhileUpright(float torsoDegrees, float weight)
    {
        // The weight falls from 0.2 upright to 0.1 lying sideways and 0 upside down. A rotation of
        // -360 counts as upright, so whole turns do not matter.
        using var s = new HumanoidScene();
        s.torso.rotation = torsoDegrees;
        RuleScene.Frame();
        Assert.Equal(weight, s.animator.GetIKPositionWeight(AvatarIKGoal.RightFoot), 1e-4f);
        Assert.Equal(weight, s.animator.GetIKPositionWeight(AvatarIKGoal.LeftFoot), 1e-4f);
        Assert.Equal(0f, s.animator.GetIKRotationWeight(AvatarIKGoal.LeftFoot));
    }

    [Fact]
    public void WithTheIKOffTheHandsAndLookLetGoAndTheFeetAreLeftAlone()
    {
        using var s = new HumanoidScene();
        Assert.Equal(1f, s.animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(1f, s.animator.lookAtWeight);
        s.ik.ikActive = false;
        // Upside down, a running foot update would write 0. The 0.2 read at the end is left from
        // the scene's first frame, which shows that the feet were not written at all.
        s.torso.rotation = 180f;
        RuleScene.Frame();
        foreach (var goal in new[] { AvatarIKGoal.RightHand, AvatarIKGoal.LeftHand })
        {
            Assert.Equal(0f, s.animator.GetIKPositionWeight(goal));
            Assert.Equal(0f, s.animator.GetIKRotationWeight(goal));
        }
        Assert.Equal(0f, s.animator.lookAtWeight);
        Assert.Equal(0.2f, s.animator.GetIKPositionWeight(AvatarIKGoal.RightFoot), 1e-4f);
    }

    [Theory]
    [InlineData(false, 1.0f, "", true)]
    [InlineData(false, 1.6f, "", false)]
    [InlineData(false, 0.2f, "other higher", false)]
    [InlineData(false, 0.2f, "other reaches out", false)]
    [InlineData(true, 1.0f, "", false)]
    [InlineData(true, 1.6f, "", true)]
    [InlineData(true, 0.2f, "other higher", true)]
    [InlineData(true, 0.2f, "other reaches out", true)]
    public void TheHeadLooksAtTheHandThatJustTookHoldThenAtTheFreeOne(bool leftGrips, float seconds, string change, bool looksRight)
    {
        using var s = new HumanoidScene();
        // Both hands start 0.5 reaches up, so neither is higher and the new grip alone decides the
        // first look.
        s.HandAt(true, new Vector2(-0.3f, 0.5f));
        s.HandAt(false, new Vector2(0.3f, 0.5f));
        s.Grip(leftGrips, HumanoidScene.Surface());
        RuleScene.Frame();
        Assert.Equal(!leftGrips, s.ik.isLookRight);
        // This is the isLeft argument for the free hand: true, the left one, when the right hand
        // grips. Without a change the look stays on the gripping hand at 1 s and has moved to the
        // free one by 1.6 s; raising or stretching the free hand moves it within 0.2 s.
        var free = !leftGrips;
        if (change == "other higher") s.HandAt(free, new Vector2(free ? -0.3f : 0.3f, 0.8f));
        if (change == "other reaches out") s.HandAt(free, new Vector2(free ? -0.95f : 0.95f, 0.2f));
        RuleScene.Run(seconds);
        Assert.Equal(looksRight, s.ik.isLookRight);
    }

    [Fact]
    public void TheLookTargetSettlesBeyondTheHandLookedAt()
    {
        using var s = new HumanoidScene();
        s.HandAt(false, new Vector2(0.4f, 0.6f));
        s.HandAt(true, new Vector2(-0.3f, 0.2f));
        s.Grip(false, HumanoidScene.Surface());
        // One second is enough for the target to settle, yet ends before the look goes over to the
        // free hand.
        RuleScene.Run(1f);
        var hand = s.right.hand.position.XY0(0.5f);
        Assert.True(Vector3.Distance(hand, s.ik.target_Look.position) < 0.01f, $"look target {s.ik.target_Look.position}, hand {hand}");
        Assert.Equal(s.ik.target_Look.position, s.animator.lookAtPosition);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 2.5f)]
    public void TheSnapPutsTheVisibleHandOnItsGoalWhateverTheIKReached(bool left, float distance)
    {
        using var s = new HumanoidScene();
        s.TargetAtAngle(left, 150f, distance);
        RuleScene.Frame();
        var bone = (left ? s.ik.handBone_L : s.ik.handBone_R)!.transform;
        var goal = (left ? s.ik.leftHandObj : s.ik.rightHandObj)!;
        Assert.True(Vector3.Distance(goal.position, bone.position) < 1e-4f, $"hand bone {bone.position}, goal {goal.position}");
        var finger = s.animator.GetBoneTransform(left ? HumanBodyBones.LeftMiddleIntermediate : HumanBodyBones.RightMiddleIntermediate)!;
        // Exact equality needs the finger to be read after the hand bone is put on its goal; a
        // position taken earlier would lag behind by the length of the snap.
        Assert.Equal(finger.position, left ? s.ik.middleFingerPos_L : s.ik.middleFingerPos_R);
    }

    [Fact]
    public void TheProbeMeasuresTheFaceBehindTheHandAndOverNothingKeepsItWhileTheTiltEases()
    {
        using var s = new HumanoidScene();
        var course = CourseLoader.LoadDefault();
        // The course holds a single box far from the climber and borrows the default surface
        // records, so that "Rock" can be looked up. Its depth of 1.2 puts the front face at z =
        // -0.6, the first number in the expected distance.
        var rock = new CourseData
        {
            Surfaces = course.Surfaces,
            Pieces = [new CoursePiece { Surface = "Rock", Shape = "box", X = 5f, Y = 1.5f, W = 2f, H = 2f, Depth = 1.2f, Solid = true }],
        };
        new CourseBuilder(rock).Build();
        s.ik.target_R.position = new Vector3(5f, 1.5f, HumanoidBody.HandTargetZ);
        s.Grip(false, HumanoidScene.Surface());
        RuleScene.Frame();
        RuleScene.Frame();
        var expected = -0.6f - s.ik.middleFingerPos_R.Z - 0.075f + 0.025f;
        Assert.Equal(expected, s.ik.handSurfaceDistance_R, 0.01f);
        foreach (var material in s.ik.bodyRenderer!.materialSpan)
            Assert.Equal(s.ik.handSurfaceDistance_R, material.GetFloat(IKControl.HandDistanceRight));

        var kept = s.ik.handSurfaceDistance_R;
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        s.ik.previousRotation_R = tilted;
        // The hand must let go here, since a welded hand keeps its tilt frozen. The target then
        // moves to x = -5, where there is no face to measure.
        s.Grip(false, null);
        s.ik.target_R.position = new Vector3(-5f, 1.5f, HumanoidBody.HandTargetZ);
        RuleScene.Frame();
        Assert.Equal(kept, s.ik.handSurfaceDistance_R);
        // The tilt of 0.6 rad is about 34 degrees, so one frame must bring it below about 24.
        Assert.True(Rotations.Angle(Quaternion.Identity, s.ik.previousRotation_R) < Rotations.Angle(Quaternion.Identity, tilted) * 0.7f, "the tilt does not turn back toward the identity");
    }
}
