/*
 * Checks the animator's frame: it restores the base pose, applies the layers' clips, then runs the
 * IK callback and solves the goals set there. Rig builds a small skeleton with a probe on the same
 * object; the probe records the call order and lets a test set goals from inside the pass. Tests
 * advance frames with EngineLoop.Tick, except the allocation test, which calls Evaluate directly.
 * The engine loop is static, so it is reset before each test.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 1f / 60f;

    public AnimatorTests() => EngineLoop.Reset();

    /// <summary>Records the order of its calls in a frame.</summary>
    private sealed class Probe : MonoBehaviour, IAnimatorIK
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Run inside the IK pass, where a test sets its goals and weights for that frame.
        /// </summary>
        public Action<Animator>? onIK;

        protected internal override void Update() => calls.Add("Update");
        protected internal override void LateUpdate() => calls.Add("LateUpdate");

        public void OnAnimatorIK(int layerIndex)
        {
            calls.Add("IK");
            onIK?.Invoke(GetComponent<Animator>()!);
        }
    }

    /// <summary>
    /// Bones are made from the hips outward, because each one looks up its parent through the
    /// animator. Their offsets put the right shoulder at height 1 + 0.3 + 0.4 = 1.7.
    /// </summary>
    private static (Animator animator, Probe probe) Rig()
    {
        using var _ = EngineLoop.Batch();
        var go = new GameObject("Body");
        var animator = go.AddComponent<Animator>();
        var probe = go.AddComponent<Probe>();
        Bone(animator, HumanBodyBones.Hips, go.transform, new Vector3(0f, 1f, 0f));
        Bone(animator, HumanBodyBones.Spine, animator.GetBoneTransform(HumanBodyBones.Hips)!, new Vector3(0f, 0.3f, 0f));
        Bone(animator, HumanBodyBones.Neck, animator.GetBoneTransform(HumanBodyBones.Spine)!, new Vector3(0f, 0.5f, 0f));
        Bone(animator, HumanBodyBones.Head, animator.GetBoneTransform(HumanBodyBones.Neck)!, new Vector3(0f, 0.15f, 0f));
        Bone(animator, HumanBodyBones.RightUpperArm, animator.GetBoneTransform(HumanBodyBones.Spine)!, new Vector3(0.3f, 0.4f, 0f));
        Bone(animator, HumanBodyBones.RightLowerArm, animator.GetBoneTransform(HumanBodyBones.RightUpperArm)!, new Vector3(0f, -0.5f, 0f));
        Bone(animator, HumanBodyBones.RightHand, animator.GetBoneTransform(HumanBodyBones.RightLowerArm)!, new Vector3(0f, -0.45f, 0f));
        // Captured last, so that the pose each frame starts from includes all the bones bound
        // above.
        animator.CaptureBasePose();
        return (animator, probe);
    }

    private static void Bone(Animator animator, HumanBodyBones bone, Transform parent, Vector3 at)
    {
        var t = new GameObject(bone.ToString()).transform;
        // Passing false keeps local values instead of the world position; the offset set next is
        // then relative to the parent.
        t.SetParent(parent, false);
        t.localPosition = at;
        animator.Bind(bone, t);
    }

    private static readonly PoseClip Bend = new("Bend", [new BoneRotation(HumanBodyBones.Spine, 0f, 0f, 40f)]);
    /// <summary>
    /// The fourth argument names a float parameter that scales the turn, so a negative value leans
    /// the other way.
    /// </summary>
    private static readonly PoseClip Lean = new("Lean", [new BoneRotation(HumanBodyBones.Spine, 0f, 0f, 30f, "Lean")]);

    /// <summary>
    /// The angle itself has no sign, so it is taken from the quaternion's Z; this holds for turns
    /// about z, the only kind these clips make.
    /// </summary>
    private static float SpineZ(Animator a) => Rotations.Angle(Quaternion.Identity, a.GetBoneTransform(HumanBodyBones.Spine)!.localRotation)
        * MathF.Sign(a.GetBoneTransform(HumanBodyBones.Spine)!.localRotation.Z);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 20f)]
    [InlineData(1f, 0f, 40f)]
    [InlineData(1.7f, 0f, 40f)]
    [InlineData(0f, 1f, 30f)]
    [InlineData(0f, -0.5f, -15f)]
    [InlineData(0.5f, -1f, -10f)]
    public void LayersTurnBonesFromTheBasePoseByWeightAndParameter(float bendWeight, float lean, float expectedDegrees)
    {
        // Turns add up across layers: weight 0.5 of Bend gives 20°, Lean at −1 gives −30°,
        // together −10°. A weight of 1.7 counts as 1. Layer 0 acts in full with no weight set.
        var (animator, _) = Rig();
        animator.SetLayerClip(0, Lean);
        animator.SetLayerClip(3, Bend);
        animator.SetLayerWeight(3, bendWeight);
        animator.SetFloat("Lean", lean);
        EngineLoop.Tick(Frame);
        // The second frame shows that turns do not pile up; without a return to the base pose the
        // angle would double.
        EngineLoop.Tick(Frame);
        Assert.Equal(expectedDegrees, SpineZ(animator), 0.05f);
    }

    [Fact]
    public void TheIKPassComesOncePerFrameBetweenTheUpdatesAndTheAfterUpdates()
    {
        var (animator, probe) = Rig();
        EngineLoop.Tick(Frame);
        // Drops the calls of the first frame, so that what is compared comes from two ordinary
        // frames.
        probe.calls.Clear();
        EngineLoop.Tick(Frame);
        EngineLoop.Tick(Frame);
        Assert.Equal(["Update", "IK", "LateUpdate", "Update", "IK", "LateUpdate"], probe.calls);
        animator.enabled = false;
        probe.calls.Clear();
        EngineLoop.Tick(Frame);
        Assert.DoesNotContain("IK", probe.calls);
    }

    [Fact]
    public void GoalsSetInThePassAreSolvedAndEachFrameStartsFromTheBasePose()
    {
        var (animator, probe) = Rig();
        // About 0.47 from the shoulder, well within the arm's 0.5 + 0.45, so the hand can reach it
        // exactly.
        var goal = new Vector3(0.6f, 1.4f, 0.2f);
        probe.onIK = a =>
        {
            a.SetIKPosition(AvatarIKGoal.RightHand, goal);
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            a.SetIKRotation(AvatarIKGoal.RightHand, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
            a.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
        };
        EngineLoop.Tick(Frame);
        var hand = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
        Assert.True(Vector3.Distance(goal, hand.position) < 1e-4f, $"hand at {hand.position}");
        Assert.True(Rotations.Angle(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), hand.rotation) < 0.1f);

        // Something moves a bone after the pass (as a snap does); the next frame starts from the base again.
        var forearm = animator.GetBoneTransform(HumanBodyBones.RightLowerArm)!;
        forearm.position += new Vector3(0f, 5f, 0f);
        // With no weight the goal leaves the arm alone, so the forearm's place below comes from
        // the base pose.
        probe.onIK = a => a.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
        EngineLoop.Tick(Frame);
        // Positions must be restored as well as rotations, or the 5 units added above would
        // remain.
        Assert.Equal(new Vector3(0f, -0.5f, 0f), forearm.localPosition);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    public void TheLookAtTurnsTheFaceTowardTheTarget(float x, float y)
    {
        var (animator, probe) = Rig();
        var head = animator.GetBoneTransform(HumanBodyBones.Head)!;
        probe.onIK = a =>
        {
            // The target is set relative to the head, so the wanted direction is simply (x, y, 1):
            // 45° to either side, or 45° up.
            a.SetLookAtPosition(head.position + new Vector3(x, y, 1f));
            a.SetLookAtWeight(1f);
        };
        EngineLoop.Tick(Frame);
        var face = Vector3.Transform(animator.faceAxis, head.rotation);
        var wanted = Vector3.Normalize(new Vector3(x, y, 1f));
        // A dot product above 0.999 allows an error of roughly 2.5°.
        Assert.True(Vector3.Dot(face, wanted) > 0.999f, $"face {face}, target direction {wanted}");
    }

    [Fact]
    public void AFrameOfLayersAndGoalsAllocatesNothing()
    {
        var (animator, probe) = Rig();
        animator.SetLayerClip(0, Lean);
        animator.SetLayerClip(2, Bend);
        animator.SetLayerWeight(2, 0.5f);
        animator.SetFloat("Lean", 0.3f);
        // A static lambda cannot capture variables, so it makes no closure. It sets a hand goal,
        // an elbow hint and a look-at together, so each of these is part of the measured work.
        probe.onIK = static a =>
        {
            a.SetIKPosition(AvatarIKGoal.RightHand, new Vector3(0.5f, 1.2f, 0.1f));
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            a.SetIKHintPosition(AvatarIKHint.RightElbow, new Vector3(2f, 1f, 0f));
            a.SetIKHintPositionWeight(AvatarIKHint.RightElbow, 0.8f);
            a.SetLookAtPosition(new Vector3(1f, 2f, 1f));
            a.SetLookAtWeight(1f);
        };
        // One pass before counting keeps first-use allocations out of the measurement.
        animator.Evaluate();
        // The probe adds an entry on each pass, so its list gets room beforehand; Clear empties it
        // but keeps the capacity.
        probe.calls.Capacity = 1000;
        probe.calls.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Evaluate is called without the loop, so allocations elsewhere in a tick cannot blur the
        // result.
        for (var i = 0; i < 100; i++) animator.Evaluate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
