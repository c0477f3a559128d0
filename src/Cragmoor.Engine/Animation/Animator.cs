using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// A humanoid animator: bones mapped by humanoid name, a base pose, layers of pose clips blended over it by
/// weight, float parameters, and an IK pass. Once per frame, after the per-frame calls and before the
/// after-update calls, every active animator puts its skeleton at its object's drawn pose, poses the bones
/// from the base pose and the layers in index order, calls <see cref="IAnimatorIK.OnAnimatorIK"/> on the
/// components beside it, and then solves the look-at, hand and foot goals. Layer 0 is the base layer and
/// always counts fully. Nothing here allocates once the layers, parameters and listeners are known.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private const int BoneCount = (int)HumanBodyBones.LastBone;

    private readonly Transform?[] _bones = new Transform?[BoneCount];
    private readonly Quaternion[] _base = new Quaternion[BoneCount];
    private readonly Vector3[] _basePositions = new Vector3[BoneCount];
    private readonly Quaternion[] _work = new Quaternion[BoneCount];
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private PoseClip?[] _clips = new PoseClip?[1];
    private float[] _weights = [1f];
    private IAnimatorIK[]? _listeners;
    private bool _hasBase;

    /// <summary>The top of the skeleton. When it is not this object's own transform it is kept at this
    /// object's drawn pose (between physics steps for an interpolated body) plus <see cref="skeletonOffset"/>.</summary>
    public Transform? skeletonRoot;

    /// <summary>Where the skeleton's top sits in this object's frame.</summary>
    public Vector3 skeletonOffset;

    public int layerCount => _clips.Length;

    public void Bind(HumanBodyBones bone, Transform transform)
    {
        _bones[Index(bone)] = transform;
        _hasBase = false;
    }

    public Transform? GetBoneTransform(HumanBodyBones bone) => bone is >= 0 and < HumanBodyBones.LastBone ? _bones[(int)bone] : null;

    /// <summary>Takes the bones' current local poses as the pose the layers blend over.</summary>
    public void CaptureBasePose()
    {
        for (var i = 0; i < BoneCount; i++)
        {
            _base[i] = _bones[i]?.localRotation ?? Quaternion.Identity;
            _basePositions[i] = _bones[i]?.localPosition ?? Vector3.Zero;
        }
        _hasBase = true;
    }

    /// <summary>Looks again for the components beside this one that take the IK pass.</summary>
    public void Rebind() => _listeners = null;

    public void SetLayerClip(int layer, PoseClip? clip)
    {
        Grow(layer);
        _clips[layer] = clip;
    }

    public PoseClip? GetLayerClip(int layer) => layer >= 0 && layer < _clips.Length ? _clips[layer] : null;

    public void SetLayerWeight(int layer, float weight)
    {
        if (layer == 0) return;
        Grow(layer);
        _weights[layer] = weight;
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _weights.Length ? _weights[layer] : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    internal static void EvaluateAll()
    {
        var all = ActiveSet<Animator>.items;
        for (var i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (a.isActiveAndEnabled) EngineLoop.Call(a, static x => x.Evaluate(), "Animator");
        }
    }

    /// <summary>One frame of the animator: placement, layers, the IK callbacks, then the goals.</summary>
    public void Evaluate()
    {
        PlaceSkeleton();
        Pose();
        foreach (var listener in Listeners()) listener.OnAnimatorIK(0);
        SolveGoals();
    }

    protected internal override void OnEnable() => ActiveSet<Animator>.Add(this);

    protected internal override void OnDisable() => ActiveSet<Animator>.Remove(this);

    /// <summary>A copy keeps its own parameters and finds its own listeners.</summary>
    protected internal override void OnCloned(Component source)
    {
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _listeners = null;
    }

    private void PlaceSkeleton()
    {
        if (skeletonRoot is null || skeletonRoot == transform) return;
        var body = GetComponent<Rigidbody2D>();
        Vector3 position;
        Quaternion rotation;
        if (body is { interpolation: RigidbodyInterpolation2D.Interpolate } && !body.destroyed)
        {
            var alpha = EngineLoop.interpolationAlpha;
            var p = body.interpolatedPosition(alpha);
            position = new Vector3(p.X, p.Y, transform.position.Z);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.interpolatedRotation(alpha) * Mathf.Deg2Rad);
        }
        else
        {
            position = transform.position;
            rotation = transform.rotation;
        }
        skeletonRoot.SetPositionAndRotation(position + Vector3.Transform(skeletonOffset, rotation), rotation);
    }

    private void Pose()
    {
        if (!_hasBase) CaptureBasePose();
        _base.CopyTo(_work, 0);
        for (var layer = 0; layer < _clips.Length; layer++)
        {
            var w = layer == 0 ? 1f : Mathf.Clamp01(_weights[layer]);
            if (w > 0f) _clips[layer]?.Apply(_work, w, this);
        }
        // Every frame starts from the base pose, so what moved a bone last frame (a snap after the IK) is undone.
        for (var i = 0; i < BoneCount; i++)
        {
            if (_bones[i] is not { } bone) continue;
            bone.localPosition = _basePositions[i];
            bone.localRotation = _work[i];
        }
    }

    private IAnimatorIK[] Listeners() => _listeners ??= GetComponents<IAnimatorIK>();

    private void Grow(int layer)
    {
        if (layer < 0) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered from 0.");
        if (layer < _clips.Length) return;
        var old = _weights.Length;
        Array.Resize(ref _clips, layer + 1);
        Array.Resize(ref _weights, layer + 1);
        for (var i = old; i < _weights.Length; i++) _weights[i] = 0f;
    }

    private static int Index(HumanBodyBones bone) =>
        bone is >= 0 and < HumanBodyBones.LastBone ? (int)bone : throw new ArgumentOutOfRangeException(nameof(bone), bone, "Not a humanoid bone.");
}
