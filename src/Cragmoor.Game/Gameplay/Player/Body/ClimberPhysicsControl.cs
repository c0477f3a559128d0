using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>The handle of one climber: freezing and releasing the rig, control settings, hat and cape.</summary>
public class ClimberPhysicsControl : MonoBehaviour
{
    public const float SaveInterval = 0.5f;

    /// <summary>A hang left further behind than this (the hold hand slid, or the climber hung on one hand for long) is not gone back to.</summary>
    public const float HangReach = 1.5f;
    public const string UnlockSound = "ItemUnlock";

    // A body part's middle line is sampled this finely: the thinnest part it is tested for, a leg, is 0.2 across.
    private const float MiddleLineStep = 0.05f;

    public ArmTouchHandler arm_Right = null!;
    public ArmTouchHandler arm_Left = null!;
    public Rigidbody2D LegsConnector = null!;
    public Rigidbody2D LeftLeg = null!;
    public Rigidbody2D RightLeg = null!;
    public GameObject body = null!;
    public Body bodyScript = null!;
    public bool saveAllowed = true;
    public GameObject? hat;
    public GameObject? cape;
    public ParticleSystem? confetti;
    public float lastSave;

    /// <summary>The rig's bodies around the torso as built; what a placement poses the climber from.</summary>
    public RigLayout? restLayout;

    private ClimberPose? _lastHang;

    /// <summary>Where a climber placed from a save stands in its release: <see cref="ReleaseWhenTouching"/>.</summary>
    private enum TouchRelease { None, AwaitingTouch, Due }

    private TouchRelease _touchRelease;

    /// <summary>Runs at the save cadence while saving is allowed; the save module hooks in here.</summary>
    public event Action<ClimberPhysicsControl>? saveDue;

    protected override void Update()
    {
        if (!saveAllowed || Time.time - lastSave <= SaveInterval) return;
        lastSave = Time.time;
        saveDue?.Invoke(this);
    }

    protected override void FixedUpdate()
    {
        if (_touchRelease != TouchRelease.None) StepTouchRelease();
        if (Holds(arm_Left) && Holds(arm_Right)) _lastHang = CurrentPose();
    }

    /// <summary>The pose as it stands: the torso's hips and rotation, and where the two hands are.</summary>
    public ClimberPose CurrentPose()
    {
        var torso = body.transform;
        return new ClimberPose(torso.position.XY(), torso.eulerAngles.Z, arm_Left.hand.position, arm_Right.hand.position);
    }

    /// <summary>
    /// The pose a save keeps: the current one while both hands hold, or no hand does; in the middle of a move,
    /// with one hand off its hold, the hang the move started from, where both hands held. The record has no
    /// speeds, so a climber saved half-way through a pull would come back at rest with a hand in the air and
    /// drop until the other arm caught it; the hang it left is one it can hold still in.
    /// </summary>
    public ClimberPose RestingPose()
    {
        var now = CurrentPose();
        if (Holds(arm_Left) == Holds(arm_Right) || _lastHang is not { } hang) return now;
        return Vector2.Distance(hang.body, now.body) <= HangReach ? hang : now;
    }

    private static bool Holds(ArmTouchHandler arm) => arm.isGrabbing && arm.HeldSurface is not null;

    public void FreezeBody() => SetKinematic(true, bodyScript.rb ?? body.GetComponent<Rigidbody2D>(), arm_Left.hand, arm_Right.hand);
    public void UnfreezeBody() => SetKinematic(false, bodyScript.rb ?? body.GetComponent<Rigidbody2D>(), arm_Left.hand, arm_Right.hand);
    public void FreezeLegs() => SetKinematic(true, LegsConnector, LeftLeg, RightLeg);
    public void UnfreezeLegs() => SetKinematic(false, LegsConnector, LeftLeg, RightLeg);

    private static void SetKinematic(bool kinematic, params Rigidbody2D?[] bodies)
    {
        foreach (var rb in bodies)
            if (rb is not null) rb.isKinematic = kinematic;
    }

    /// <summary>Both hands let go of whatever they hold: a weld to the world would drag a moved climber back.</summary>
    public void LetGoOfEverything()
    {
        _lastHang = null;
        foreach (var arm in new[] { arm_Left, arm_Right })
        {
            arm.isGrabbing = false;
            arm.ReleaseSurface(false, false);
        }
    }

    /// <summary>Moves every body of the rig by <paramref name="offset"/> at once; <paramref name="atRest"/> also stops them.</summary>
    public void ShiftRig(Vector2 offset, bool atRest)
    {
        foreach (var part in GetComponentsInChildren<Rigidbody2D>(true))
        {
            part.position += offset;
            if (!atRest) continue;
            part.velocity = Vector2.Zero;
            part.angularVelocity = 0f;
        }
    }

    /// <summary>
    /// Puts the whole rig at rest with its hips at <paramref name="hips"/> and the torso turned by
    /// <paramref name="degrees"/>, every limb where it hangs from the torso at rest. Without a layout the rig is
    /// only shifted and the torso turned.
    /// </summary>
    public void PlaceRig(Vector2 hips, float degrees)
    {
        if (restLayout?.Place(this, hips, degrees) == true)
        {
            HangLegs(hips, degrees);
            return;
        }
        var torso = bodyScript.rb ?? body.GetComponent<Rigidbody2D>()!;
        ShiftRig(hips - torso.position, atRest: true);
        torso.rotation = degrees;
    }

    /// <summary>
    /// Lets the legs hang as they come to rest under a torso turned by <paramref name="torsoDegrees"/>: straight
    /// down, the waist turned back against the torso as far as its hinge allows, and each hip at the angle its
    /// motor holds (the torso's). Legs left turned with the torso would swing down and kick it into a sway.
    /// </summary>
    private void HangLegs(Vector2 hips, float torsoDegrees)
    {
        var waist = LegsConnector.GetComponent<HingeJoint2D>();
        var reach = waist is { useLimits: true } ? MathF.Min(MathF.Abs(waist.limits.min), MathF.Abs(waist.limits.max)) : 180f;
        var waistDegrees = Math.Clamp(-torsoDegrees, torsoDegrees - reach, torsoDegrees + reach);
        var turn = waistDegrees - LegsConnector.rotation;
        LegsConnector.position = hips + RigLayout.Rotate(LegsConnector.position - hips, turn);
        LegsConnector.rotation = waistDegrees;
        foreach (var leg in new[] { LeftLeg, RightLeg })
        {
            var hip = leg.GetComponent<HingeJoint2D>();
            if (hip is null) continue;
            var hinge = hips + RigLayout.Rotate(leg.GetRelativePoint(hip.anchor) - hips, turn);
            var legDegrees = waistDegrees + torsoDegrees;
            leg.rotation = legDegrees;
            leg.position = hinge - RigLayout.Rotate(hip.anchor, legDegrees);
        }
    }

    /// <summary>
    /// Whether <paramref name="solid"/> holds a point of the middle line of the torso, the hips or a leg: it runs
    /// into them by at least half their width, deeper than any contact the solver leaves, so the climber cannot
    /// have hung there with it in place. The hands and arms are left out: a hand may hold the solid.
    /// </summary>
    public bool BodyRunsThrough(Collider2D solid)
    {
        foreach (var part in new[] { bodyScript.rb ?? body.GetComponent<Rigidbody2D>(), LegsConnector, LeftLeg, RightLeg })
        {
            if (part is null) continue;
            foreach (var shape in part.GetComponents<Collider2D>())
                if (!shape.isTrigger && MiddleLineIn(part, shape, solid)) return true;
        }
        return false;
    }

    private static bool MiddleLineIn(Rigidbody2D part, Collider2D shape, Collider2D solid)
    {
        var half = shape is CapsuleCollider2D c
            ? (c.direction == CapsuleDirection2D.Vertical ? new Vector2(0f, c.size.Y - c.size.X) : new Vector2(c.size.X - c.size.Y, 0f)) * 0.5f
            : Vector2.Zero;
        var steps = Math.Max(1, (int)MathF.Ceiling(2f * half.Length() / MiddleLineStep));
        for (var i = 0; i <= steps; i++)
            if (solid.OverlapPoint(part.GetRelativePoint(shape.offset - half + half * (2f * i / steps)))) return true;
        return false;
    }

    public void FireCoroutine(bool newGame)
    {
        if (newGame) ReleasePlayerNewGame();
        else ReleasePlayer();
    }

    public void ReleasePlayerNewGame()
    {
        UnfreezeBody();
        arm_Left.listenToInput = true;
        arm_Right.listenToInput = true;
    }

    /// <summary>
    /// Releases a restored climber: each hand takes hold at once of what it touches, the hand on the surer hold
    /// first (on a tie the left). A hand that never welds (moss, ice) holds still only with the sliding friction
    /// a grab gives it, the square of its hold's limit, and the other hand's grab lowers that to its sliding
    /// value; in any hang such a hand holds in, it took hold after the other, so it does so here too.
    /// </summary>
    public void ReleasePlayer()
    {
        ReleasePlayerNewGame();
        if (bodyScript.isInWater) return;
        var rightFirst = Sureness(arm_Right) > Sureness(arm_Left);
        foreach (var arm in rightFirst ? new[] { arm_Right, arm_Left } : new[] { arm_Left, arm_Right })
            if (CanHold(arm.activeSurface)) arm.ToggleGrab();
    }

    /// <summary>How firmly the surface a hand touches holds it: the pull below which a sliding hand welds.</summary>
    private static float Sureness(ArmTouchHandler arm) =>
        arm.activeSurface is { } s ? s.Config.FrictionForceLimit * s.Config.DynamicMu : 0f;

    /// <summary>
    /// Releases a climber just placed from a save (<see cref="ReleasePlayer"/>) once its hands' touches are known.
    /// Their trigger contacts come with the physics step after the placement: released at once, the hands would
    /// touch nothing yet, the rig would fall free for that step, and each hand would take hold as its contacts
    /// arrived, in whatever order they came, each arrival lowering the other hand's sliding friction. So the rig
    /// is held where it was placed, with input off, through that step, and released after it.
    /// </summary>
    public void ReleaseWhenTouching()
    {
        foreach (var arm in new[] { arm_Left, arm_Right })
        {
            arm.listenToInput = false;
            arm.isGrabbing = false;
        }
        _touchRelease = TouchRelease.AwaitingTouch;
        HoldStill();
    }

    private void StepTouchRelease()
    {
        if (_touchRelease == TouchRelease.AwaitingTouch)
        {
            HoldStill();
            _touchRelease = TouchRelease.Due;
            return;
        }
        _touchRelease = TouchRelease.None;
        ReleasePlayer();
    }

    /// <summary>Keeps every body of the rig where it is through the next physics step, and at rest after it.</summary>
    private void HoldStill()
    {
        foreach (var part in GetComponentsInChildren<Rigidbody2D>(true))
        {
            part.MovePosition(part.position);
            part.MoveRotation(part.rotation);
        }
    }

    public void ToggleGrabs()
    {
        if (bodyScript.isInWater) return;
        foreach (var arm in new[] { arm_Left, arm_Right })
        {
            if (!arm.isGrabbing || !CanHold(arm.activeSurface)) continue;
            arm.ToggleGrab();
            arm.ClearTrigger();
        }
    }

    private static bool CanHold(ClimbingSurface? surface) =>
        surface is not null && surface.Type is not SurfaceType.Water and not SurfaceType.RunningWater;

    public void SetMouseSpeed(float f)
    {
        arm_Left.SetMouseSpeed(f);
        arm_Right.SetMouseSpeed(f);
    }

    public void SetInvertControls(bool invert)
    {
        arm_Left.invertControls = invert;
        arm_Right.invertControls = invert;
    }

    public void SetInvertGrab(bool invert)
    {
        arm_Left.SetInvertGrab(invert);
        arm_Right.SetInvertGrab(invert);
    }

    public void SpawnHat(bool spawnConfetti)
    {
        if (hat is null || hat.activeSelf) return;
        hat.SetActive(true);
        if (spawnConfetti) SpawnConfetti(hat);
    }

    public void SpawnCape(bool spawnConfetti)
    {
        if (cape is null) return;
        cape.SetActive(true);
        if (spawnConfetti) SpawnConfetti(cape);
    }

    private void SpawnConfetti(GameObject item)
    {
        // The unlock is heard even where the scene has no confetti to show.
        arm_Right.GetComponent<PlayerSoundManager>()?.PlaySound(UnlockSound, false, 1f, 0f);
        if (confetti is null) return;
        var copy = Instantiate(confetti.gameObject, item.transform.position, System.Numerics.Quaternion.Identity);
        copy.GetComponent<ParticleSystem>()?.Play();
    }
}
