using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// The climber as the player sees it, seen from behind as it faces the cliff: a lit body of smooth solids on
/// the humanoid skeleton, dressed in the skin's colours, its hands kept on the physical hands by the IK.
/// Each frame the hand targets move to the physical hands between the last two physics steps, as the window
/// draws several frames per step; the skeleton is kept at the torso's drawn pose by the animator.
/// </summary>
public sealed class HumanoidBody : MonoBehaviour
{
    /// <summary>Where the skeleton's hips sit along the view axis: in front of the cliff face (−0.6), clear of it when the knees come up.</summary>
    public const float SkeletonZ = -0.84f;
    /// <summary>Where the hand targets sit along the view axis; the goals press 0.2 deeper, the palms onto the face.</summary>
    public const float HandTargetZ = -0.825f;
    public const float HatZ = -1.0f;
    public const float CapeZ = -1.02f;

    public ClimberPhysicsControl? control;
    public ClimberColors colors = ClimberColors.Default;
    public Transform? targetRight;
    public Transform? targetLeft;

    private readonly ClimberPalette _palette = new();
    private readonly List<MeshRenderer> _parts = new();
    private MeshRenderer? _bodyRenderer;

    public ClimberPalette palette => _palette;

    /// <summary>The renderer whose two materials carry the hands' distances to the surface (the shirt and the skin).</summary>
    public Renderer? bodyRenderer => _bodyRenderer;

    public IReadOnlyList<MeshRenderer> parts => _parts;

    public void ApplyColors(ClimberColors newColors)
    {
        colors = newColors;
        _palette.Apply(newColors);
    }

    /// <summary>Dresses the skeleton's bones and the prizes; once.</summary>
    public void Build(Animator animator)
    {
        if (_parts.Count > 0) return;
        _palette.Apply(colors);
        foreach (var segment in BodySegments.All)
        {
            if (animator.GetBoneTransform(segment.bone) is not { } bone) continue;
            var go = ChildObject.Create(bone, segment.bone + " " + segment.slot, Vector3.Zero);
            go.AddComponent<MeshFilter>().sharedMesh = BodyMeshes.Build(go.name, segment.parts);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = Material(segment.slot);
            _parts.Add(renderer);
            if (segment.bone == HumanBodyBones.Chest && segment.slot == BodySegments.Slot.Shirt) _bodyRenderer = renderer;
        }
        if (_bodyRenderer is not null) _bodyRenderer.sharedMaterials = [_palette.shirt, _palette.skin];
        if (control?.hat is { } hat) Dress(hat.transform, HatZ, ClimberProps.Hat);
        if (control?.cape is { } cape) Dress(cape.transform, CapeZ, ClimberProps.Cape);
        FollowHands();
    }

    protected override void Update() => FollowHands();

    /// <summary>The hand targets at the physical hands as drawn now.</summary>
    public void FollowHands()
    {
        if (control is null) return;
        var alpha = EngineLoop.interpolationAlpha;
        if (targetRight is not null) targetRight.position = control.arm_Right.hand.interpolatedPosition(alpha).XY0(HandTargetZ);
        if (targetLeft is not null) targetLeft.position = control.arm_Left.hand.interpolatedPosition(alpha).XY0(HandTargetZ);
    }

    private Material Material(BodySegments.Slot slot) => slot switch
    {
        BodySegments.Slot.Shirt => _palette.shirt,
        BodySegments.Slot.Trousers => _palette.trousers,
        BodySegments.Slot.Hair => _palette.hair,
        BodySegments.Slot.Shoes => _palette.shoes,
        _ => _palette.skin,
    };

    /// <summary>
    /// The hat and cape stay where the rig put them, on the torso's own object: the host draws what rides on
    /// an interpolated body at the body's drawn pose, so they move with it.
    /// </summary>
    private void Dress(Transform item, float z, Action<Transform, ClimberPalette> shape)
    {
        var local = item.localPosition;
        item.localPosition = new Vector3(local.X, local.Y, z);
        shape(item, _palette);
    }
}
