/*
 * Holds the animator's IK targets and bends the posed skeleton toward them. Setters only store
 * values; Evaluate calls SolveGoals after the layers have posed the bones and the OnAnimatorIK
 * listeners have run, so a target set in a listener acts in the same frame. Targets and weights
 * persist until set again, while the pose is rebuilt every frame, so corrections do not pile up.
 * Goals and hints are stored in arrays indexed by their enum values.
 */
using System.Numerics;

namespace Cragmoor.Engine;

public sealed partial class Animator
{
    /// <summary>The most the look-at turns the head away from where the pose has it face, in degrees.</summary>
    public const float LookAtLimit = 75f;
    /// <summary>Of a look-at turn, the share the neck takes; the head takes the rest.</summary>
    public const float NeckShare = 0.35f;

    /// <summary>
    /// Starts from Rest because a default quaternion is all zeros, which is not a rotation.
    /// </summary>
    private readonly IKGoal[] _goals = [IKGoal.Rest, IKGoal.Rest, IKGoal.Rest, IKGoal.Rest];
    private readonly Vector3[] _hints = new Vector3[4];
    private readonly float[] _hintWeights = new float[4];
    private Vector3 _lookAt;
    private float _lookWeight;

    /// <summary>Which way the head's and neck's local axes face (the face looks along it).</summary>
    public Vector3 faceAxis = Vector3.UnitZ;

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _goals[(int)goal].position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _goals[(int)goal].rotation = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].positionWeight = weight;
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].rotationWeight = weight;
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goals[(int)goal].position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _goals[(int)goal].rotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _goals[(int)goal].positionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => _goals[(int)goal].rotationWeight;

    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => _hints[(int)hint] = position;
    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => _hintWeights[(int)hint] = weight;
    public Vector3 GetIKHintPosition(AvatarIKHint hint) => _hints[(int)hint];
    public float GetIKHintPositionWeight(AvatarIKHint hint) => _hintWeights[(int)hint];

    public void SetLookAtPosition(Vector3 position) => _lookAt = position;
    public void SetLookAtWeight(float weight) => _lookWeight = weight;
    public Vector3 lookAtPosition => _lookAt;
    public float lookAtWeight => _lookWeight;

    private void SolveGoals()
    {
        LookAt();
        Limb(AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand);
        Limb(AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand);
        Limb(AvatarIKGoal.RightFoot, AvatarIKHint.RightKnee, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot);
        Limb(AvatarIKGoal.LeftFoot, AvatarIKHint.LeftKnee, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot);
    }

    /// <summary>
    /// Skips the limb if any of its three bones is unbound.
    /// </summary>
    private void Limb(AvatarIKGoal goal, AvatarIKHint hint, HumanBodyBones rootBone, HumanBodyBones midBone, HumanBodyBones endBone)
    {
        if (_bones[(int)rootBone] is not { } root || _bones[(int)midBone] is not { } mid || _bones[(int)endBone] is not { } end) return;
        ref readonly var g = ref _goals[(int)goal];
        TwoBoneIK.Solve(root, mid, end, g.position, g.positionWeight, _hints[(int)hint], _hintWeights[(int)hint]);
        // Comes after the solve, since turning the upper bones carries the end bone along. It also
        // runs when the position weight is 0, so a hand can be turned without being moved.
        if (g.rotationWeight > 0f) end.rotation = Rotations.Nlerp(end.rotation, g.rotation, g.rotationWeight);
    }

    private void LookAt()
    {
        var w = Mathf.Clamp01(_lookWeight);
        if (w <= 0f) return;
        if (_bones[(int)HumanBodyBones.Head] is not { } head) return;
        // The neck turns before the head, which then measures its own remaining angle. With a
        // target 60 degrees off at weight 1, the neck takes about 21 degrees and the head roughly
        // the other 39.
        if (_bones[(int)HumanBodyBones.Neck] is { } neck) Turn(neck, w * NeckShare);
        Turn(head, w);
    }

    /// <summary>Turns a bone so its face axis points at the look target by <paramref name="share"/> of the way, within the limit.</summary>
    private void Turn(Transform bone, float share)
    {
        var facing = Vector3.Transform(faceAxis, bone.rotation);
        var toTarget = _lookAt - bone.position;
        // A target on the bone itself gives no direction to face.
        if (toTarget.LengthSquared() < 1e-10f) return;
        var full = Rotations.FromTo(facing, toTarget);
        var angle = Rotations.Angle(Quaternion.Identity, full);
        // Scales the turn down past the limit: at 150 degrees this is 0.5, so a share of 1 turns
        // the bone 75.
        var limited = angle > LookAtLimit ? LookAtLimit / angle : 1f;
        // The turn was measured between world directions, so it multiplies from the left, on top
        // of the bone's current rotation.
        bone.rotation = Rotations.Nlerp(Quaternion.Identity, full, share * limited) * bone.rotation;
    }

    private struct IKGoal
    {
        public Vector3 position;
        public Quaternion rotation;
        public float positionWeight;
        public float rotationWeight;

        public static IKGoal Rest => new() { rotation = Quaternion.Identity };
    }
}
