using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core.Presentation;

/// <summary>
/// The climber as the player sees it, seen from behind as it faces the cliff: a capsule torso and head with
/// hair and ears, sleeved arms bent at the elbow, hands, trousered legs with shoes, and the hat and cape once
/// won. Every frame after the updates, each part is placed from the physics bodies' poses interpolated
/// between the last two steps, since the window draws several frames per physics step; the parts hang under
/// an object without a body, so the host draws them where they are put. The parts sit just in
/// front of the cliff's face, behind-to-front: legs, arms, torso, head, cape, hat.
/// </summary>
public sealed class ClimberVisual : MonoBehaviour
{
    public const float Depth = 0.2f;
    public const float ArmWidth = 0.15f;
    public const float ForearmWidth = 0.13f;

    // Centres along the view axis; a part's front face is its centre less half of Depth.
    public const float LegZ = -0.74f;
    public const float ArmZ = -0.77f;
    public const float HandZ = -0.785f;
    public const float TorsoZ = -0.8f;
    public const float HeadZ = -0.82f;
    public const float CapeZ = -0.835f;
    public const float HatZ = -0.87f;

    public ClimberPhysicsControl? control;
    public ClimberColors colors = ClimberColors.Default;

    private readonly ClimberPalette _palette = new();
    private readonly ArmRig[] _arms = new ArmRig[2];
    private Rigidbody2D? _torso;
    private Transform? _root;
    private Transform? _torsoFrame;
    private Transform? _seatFrame;
    private Transform? _leftLegFrame;
    private Transform? _rightLegFrame;

    public ClimberPalette palette => _palette;

    /// <summary>The object the drawn parts hang under (null until built).</summary>
    public Transform? visualRoot => _root;

    public void ApplyColors(ClimberColors newColors)
    {
        colors = newColors;
        _palette.Apply(newColors);
    }

    protected override void Start() => Build();

    protected override void LateUpdate() => Pose(EngineLoop.interpolationAlpha);

    /// <summary>Builds the parts once; the rig's bodies are drawn between physics steps from then on.</summary>
    public void Build()
    {
        if (_root is not null) return;
        control ??= GetComponent<ClimberPhysicsControl>();
        if (control is null) return;
        _palette.Apply(colors);
        _torso = control.body.GetComponent<Rigidbody2D>();
        foreach (var rb in Bodies(control)) rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        _root = ClimberShapes.Group(transform, "Visual");
        _torsoFrame = ClimberShapes.Torso(_root, _palette);
        _seatFrame = ClimberShapes.Seat(_root, _palette);
        _leftLegFrame = ClimberShapes.Leg(_root, "LegLeft", _palette);
        _rightLegFrame = ClimberShapes.Leg(_root, "LegRight", _palette);
        _arms[0] = new ArmRig(control.arm_Left, ClimberShapes.Arm(_root, "Left", _palette));
        _arms[1] = new ArmRig(control.arm_Right, ClimberShapes.Arm(_root, "Right", _palette));
        if (control.hat is not null) Dress(control.hat.transform, HatZ, ClimberShapes.Hat);
        if (control.cape is not null) Dress(control.cape.transform, CapeZ, ClimberShapes.Cape);
        Pose(1f);
    }

    /// <summary>Places every part from the bodies' poses at <paramref name="alpha"/> between the last two physics steps.</summary>
    public void Pose(float alpha)
    {
        if (control is null || _torso is null || _root is null) return;
        var torso = BodyPose.Of(_torso, alpha);
        torso.Place(_torsoFrame!, 0f);
        BodyPose.Of(control.LegsConnector, alpha).Place(_seatFrame!, 0f);
        BodyPose.Of(control.LeftLeg, alpha).Place(_leftLegFrame!, 0f);
        BodyPose.Of(control.RightLeg, alpha).Place(_rightLegFrame!, 0f);
        foreach (var arm in _arms) arm.Pose(torso, alpha);
    }

    /// <summary>
    /// The hat and cape stay where the rig put them, on the torso's own object: the host already draws what
    /// rides on an interpolated body at the body's interpolated pose, so placing them here would move them twice.
    /// </summary>
    private void Dress(Transform item, float z, Action<Transform, ClimberPalette> shape)
    {
        var local = item.localPosition;
        item.localPosition = new Vector3(local.X, local.Y, z);
        shape(item, _palette);
    }

    private static IEnumerable<Rigidbody2D> Bodies(ClimberPhysicsControl c)
    {
        yield return c.body.GetComponent<Rigidbody2D>()!;
        yield return c.LegsConnector;
        yield return c.LeftLeg;
        yield return c.RightLeg;
        foreach (var arm in new[] { c.arm_Left, c.arm_Right })
        {
            yield return arm.body;
            yield return arm.hand;
        }
    }
}
