using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.UI;

namespace Quorlith.Cragmoor.Core.Gameplay;

/// <summary>
/// One arm of the climber: reads its stick and grab trigger each frame, and each physics step moves the
/// hand's target, drives the hand toward it and, while the hand grips, lifts part of the climber's weight.
/// The grip itself (surfaces, joints, sliding) and the voice cues live in the other parts of this class.
/// </summary>
public partial class ArmTouchHandler : MonoBehaviour
{
    public const string MouseSpeedKey = "MouseSpeed";
    public const string InvertGrabKey = "InvertGrab";
    public const float DefaultMouseSpeed = 0.5f;

    /// <summary>The gains a stored "MouseSpeed" may hold: from a twentieth to ten times the default.</summary>
    public const float MinMouseSpeed = 0.025f;
    public const float MaxMouseSpeed = 5f;
    private const float TriggerThreshold = 0.3f;

    // Input step.
    private const float CursorDirectionRelaxRate = 8f;

    // Drive step: the aim offset and the combined sticks.
    private const float OwnStickAim = 0.1f;
    private const float AimDecay = 0.5f;
    private const float StickSmoothingRate = 7f;
    private const float GripAimGain = 0.02f;
    private const float GripAimGainAtFullStick = 0.02f;
    private const float GripSideStickSink = 0.015f;
    private const float FreeAimGain = 0.01f;
    private const float FreeAimGainAtFullStick = 0.03f;

    // Upward brake.
    private const float BrakeRiseSpeed = 1f;
    private const float BrakeTargetSpeed = -1f;
    private const float BrakeStrength = 2f;

    // Hand drive: the horizontal factor, the shaped target and the grip's force scale.
    private const float MinHorizontalFactor = 0.025f;
    private const float ShapedGain = 0.8f;
    private const float ShapedVertical = 0.9f;
    private const float ShapedSmoothingRateX = 3f;
    private const float ShapedSmoothingRateY = 10f;
    private const float GripForceFloor = 0.1f;
    private const float GripForceSpan = 0.9f;

    // Lift weight by what the other hand does, then by the arm's motion and water.
    private const float LiftOtherFree = 10f;
    private const float LiftOtherHolds = 10f / 3f;
    private const float LiftOtherGripsNothing = 8f;
    private const float LiftRising = 0.95f;
    private const float LiftFalling = 0.85f;
    private const float LiftInWater = 0.5f;

    public bool isLeft;
    public ArmTouchHandler otherArm = null!;
    public Rigidbody2D gameCursor = null!;
    public Rigidbody2D hand = null!;
    public AnimationCurve horizontalStrengthCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public GameObject mainBody = null!;
    public DistanceJoint2D distanceJoint = null!;
    public FrictionJoint2D frictionJoint = null!;
    public FixedJoint2D fixedJoint = null!;
    public Rigidbody2D body = null!;
    public Body bodyScript = null!;
    public float armDistance = 1f;
    public float cursorDistance = 1f;
    public float maxTargetVelocity = 10f;
    public float strength = 10f;
    public bool invertControls = true;
    public Vector2 force;
    public bool isGrabbing;
    public Vector2 mouseAxis;
    public Vector2 mouseInput;
    public bool listenToInput;
    public Vector2 handTargetPrevious;
    public bool controllerTriggerDown;
    public float controllerSmoothingH;
    public float controllerSmoothingV;
    public bool toggledThisFrame;
    public float mouseSpeed = DefaultMouseSpeed;
    public bool invertGrab;
    public Joystick? leftJoystick;
    public Joystick? rightJoystick;

    public Body PlayerBody => bodyScript;

    private Joystick? OwnStick => isLeft ? leftJoystick : rightJoystick;
    private Vector2 Origin => transform.position.XY();
    /// <summary>In water with nothing to hold or let go of: the stick strokes, it neither grabs nor releases.</summary>
    private bool IsSwimming => isInWater && activeSurface is null && grabbedSurface is null;
    private bool IsGripping => isGrabbing && activeSurface is not null && !activeSurface.isPickup;

    protected override void Start()
    {
        Physics2D.gravity = new Vector2(0f, -30f);
        Cursor.visible = true;
        Cursor.lockState = CursorLockMode.None;
        mouseInput = Vector2.Zero;
        gameCursor.transform.position = hand.transform.position;
        distanceJoint = GetComponent<DistanceJoint2D>()!;
        distanceJoint.distance = armDistance;
        body = GetComponent<Rigidbody2D>()!;
        frictionJoint = hand.GetComponent<FrictionJoint2D>()!;
        fixedJoint = hand.GetComponent<FixedJoint2D>()!;
        fixedJoint.enabled = false;
        // Bodies joined with collision off stop touching, triggers too: a hand joined to a movable hold would
        // leave its trigger the step after taking hold, and never meet it again while the joint points at it.
        frictionJoint.enableCollision = true;
        fixedJoint.enableCollision = true;
        PrepareForMovablePieces();
        soundManager = GetComponent<PlayerSoundManager>();
        bodyScript = mainBody.GetComponent<Body>()!;
        LoadPlayerPrefs();
    }

    public void LoadPlayerPrefs()
    {
        if (PlayerPrefs.HasKey(MouseSpeedKey)) mouseSpeed = StoredMouseSpeed();
        else PlayerPrefs.SetFloat(MouseSpeedKey, DefaultMouseSpeed);

        if (!PlayerPrefs.HasKey(InvertGrabKey))
        {
            PlayerPrefs.SetInt(InvertGrabKey, 0);
            return;
        }
        invertGrab = PlayerPrefs.GetInt(InvertGrabKey) == 1;
    }

    protected override void Update()
    {
        // An input step that stops at a swimming hand keeps the toggle mark for the next frame.
        if (listenToInput && PauseProvider.Instance?.IsPaused != true && !ReadInput(Time.deltaTime)) return;
        toggledThisFrame = false;
    }

    /// <summary>The input step; false when it stopped early because the hand swims.</summary>
    private bool ReadInput(float frameTime)
    {
        var stick = OwnStick;
        mouseAxis = stick is null ? Vector2.Zero : new Vector2(stick.Horizontal, stick.Vertical);
        cursorDirection += (1f - cursorDirection) * Mathf.Clamp01(CursorDirectionRelaxRate * frameTime);

        var trigger = Input.GetAxis(isLeft ? "GrabLt" : "GrabRt");
        if (trigger > TriggerThreshold) controllerTriggerDown = true;
        else if (trigger < TriggerThreshold) controllerTriggerDown = false;

        var touched = stick.IsTouching();
        if (!isGrabbing)
        {
            if (IsSwimming) return false;
            if (!touched)
            {
                isGrabbing = true;
                GrabActiveSurface(true);
            }
        }
        // The grab key keeps a hand gripping while its stick moves; with the grab setting inverted it is the key
        // that lets the hand go, and a moving stick alone hauls on the hold.
        if (!toggledThisFrame && controllerTriggerDown == invertGrab)
        {
            if (IsSwimming) return false;
            if (touched)
            {
                isGrabbing = false;
                ReleaseSurface(true, false);
            }
        }
        return true;
    }

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        LetGoOfLostSurface();
        AimOwnStick();
        var u = CombinedInput();
        controllerSmoothingH += (u.X - controllerSmoothingH) * Mathf.Clamp01(StickSmoothingRate * dt);
        controllerSmoothingV += (u.Y - controllerSmoothingV) * Mathf.Clamp01(StickSmoothingRate * dt);
        var s = MathF.Min(controllerSmoothingH * controllerSmoothingH + controllerSmoothingV * controllerSmoothingV, 1f);

        if (IsGripping)
        {
            var k = GripAimGain + GripAimGainAtFullStick * s;
            mouseInput -= u * k;
            mouseInput.Y -= GripSideStickSink * MathF.Abs(controllerSmoothingH);
        }
        else
        {
            var k = FreeAimGain + FreeAimGainAtFullStick * s;
            mouseInput += u * k;
        }
        if (grabbedSurface is null) mouseInput *= cursorDirection;

        var p = TargetPoint();
        var handPos = hand.position;
        var c = p - 0.5f * (p - handPos - mouseInput);
        if (grabbedSurface?.isDynamic == true || otherArm.grabbedSurface?.isDynamic == true) c += body.velocity * dt;
        gameCursor.MovePosition(c);

        JointPhysics((p - handPos) / dt, dt);
        PlayVoiceSounds();
        Friction();
        UpwardBrake(p, handPos, dt);
    }

    private void AimOwnStick()
    {
        if (mouseAxis != Vector2.Zero) mouseInput = mouseAxis * OwnStickAim * mouseSpeed;
        else mouseInput *= AimDecay;
    }

    /// <summary>Both sticks together, for both arms, whether or not input is being listened to.</summary>
    private Vector2 CombinedInput()
    {
        var u = StickValue(rightJoystick) + StickValue(leftJoystick);
        if (u.LengthSquared() > 1f) u /= u.Length();
        return u;
    }

    private static Vector2 StickValue(Joystick? stick) => stick is null ? Vector2.Zero : new Vector2(stick.Horizontal, stick.Vertical);

    /// <summary>The cursor plus the aim offset, kept within <see cref="cursorDistance"/> of the arm origin.</summary>
    private Vector2 TargetPoint()
    {
        var origin = Origin;
        var p = gameCursor.position + mouseInput;
        if (Vector2.Distance(origin, p) > cursorDistance) p = origin + Mathf.Normalized(p - origin) * cursorDistance;
        return p;
    }

    /// <summary>Brakes an upward fling while only this hand grips.</summary>
    private void UpwardBrake(Vector2 p, Vector2 handPos, float dt)
    {
        if (!isGrabbing || activeSurface is null) return;
        var vy = body.velocity.Y;
        if (vy <= BrakeRiseSpeed || (p.Y - handPos.Y) / dt <= BrakeTargetSpeed) return;
        if (otherArm.isGrabbing && otherArm.activeSurface is not null) return;
        body.AddForce(new Vector2(0f, -BrakeStrength * vy / dt));
    }

    /// <summary>The hand drive of one physics step: a velocity servo on the hand, and the lift while it grips.</summary>
    public void JointPhysics(Vector2 targetVelocity, float delta)
    {
        var origin = Origin;
        var handPos = hand.position;
        var h = Mathf.Clamp(1f - MathF.Abs(handPos.X - origin.X) / armDistance, MinHorizontalFactor, 1f);
        var c = horizontalStrengthCurve.Evaluate(h);
        var a = ((handPos.Y - origin.Y) / armDistance + 1f) * 0.5f;
        var gripping = IsGripping;

        var t = Mathf.ClampMagnitude(targetVelocity, maxTargetVelocity);
        if (gripping || collisions > 0) t = ShapedTarget(targetVelocity, a, delta);

        var e = t - (hand.velocity - body.velocity);
        var f = strength * e;
        if (!gripping)
        {
            hand.AddForce(f);
            body.AddForce(-f);
            force = f;
            return;
        }

        var aPrime = a * c;
        var bothHold = isGrabbing && grabbedSurface is not null && otherArm.isGrabbing && otherArm.grabbedSurface is not null;
        if (!bothHold)
        {
            f.X *= GripForceFloor + GripForceSpan * Mathf.Clamp01(c);
            f.Y *= GripForceFloor + GripForceSpan * Mathf.Clamp01(aPrime);
        }
        var lift = aPrime * LiftWeight() * Physics2D.gravity;
        body.AddForce(-f - lift);
        hand.AddForce(f + lift);
        force = f + lift;
    }

    private Vector2 ShapedTarget(Vector2 targetVelocity, float a, float dt)
    {
        var v = new Vector2(targetVelocity.X * (3f - 2f * a) * ShapedGain, targetVelocity.Y * ShapedVertical * ShapedGain);
        v = Mathf.ClampMagnitude(v, maxTargetVelocity);
        var otherHandY = otherArm.hand.position.Y;
        var otherOriginY = otherArm.transform.position.Y;
        v.Y *= Mathf.Clamp01((otherHandY - otherOriginY) / armDistance + 1f);

        var m = v.Length();
        var d = m > 0.00001f ? v / m : Vector2.Zero;
        var desired = d * m * m / maxTargetVelocity;
        var x = handTargetPrevious.X + (desired.X - handTargetPrevious.X) * Mathf.Clamp01(ShapedSmoothingRateX * dt);
        var y = handTargetPrevious.Y + (desired.Y - handTargetPrevious.Y) * Mathf.Clamp01(ShapedSmoothingRateY * dt);
        x = Utils.HelperFunctions.ClosestTo(x, desired.X, 0f);
        y = Utils.HelperFunctions.ClosestTo(y, desired.Y, 0f);
        handTargetPrevious = new Vector2(x, y);
        return handTargetPrevious;
    }

    /// <summary>How much of the climber's weight this gripping hand carries.</summary>
    private float LiftWeight()
    {
        float g;
        if (!otherArm.isGrabbing) g = LiftOtherFree;
        else if (otherArm.grabbedSurface is not null) g = LiftOtherHolds;
        else g = LiftOtherGripsNothing;
        g *= body.velocity.Y >= 0f ? LiftRising : LiftFalling;
        if (bodyScript.isInWater) g *= LiftInWater;
        return g;
    }

    /// <summary>Places the cursor and the hand at a point (used when the climber is placed).</summary>
    public void SetHandPosition(Vector2 v)
    {
        gameCursor.MovePosition(v);
        hand.MovePosition(v);
    }

    /// <summary>
    /// Puts the hand and its cursor at a point at once and at rest (a climber placed from a save). A physics move
    /// would sweep the hand there during the next step, and its trigger would report what it touched on the way.
    /// </summary>
    public void PlaceHand(Vector2 v)
    {
        foreach (var rb in new[] { hand, gameCursor })
        {
            rb.position = v;
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
        handTargetPrevious = Vector2.Zero;
        mouseInput = Vector2.Zero;
        SetHandPosition(v);
    }

    public void ToggleGrab()
    {
        isGrabbing = true;
        GrabActiveSurface(true);
        toggledThisFrame = true;
    }

    public void SetMouseSpeed(float f) => mouseSpeed = f;

    /// <summary>The stored gain, or the default when the stored one could not come from the game (not a number, not finite, out of range).</summary>
    private static float StoredMouseSpeed()
    {
        var stored = PlayerPrefs.GetFloat(MouseSpeedKey, float.NaN);
        if (stored is >= MinMouseSpeed and <= MaxMouseSpeed) return stored;
        Log.Warning($"The setting {MouseSpeedKey} holds {stored}, outside {MinMouseSpeed} to {MaxMouseSpeed}; {DefaultMouseSpeed} is used.");
        return DefaultMouseSpeed;
    }
    public void SetInvertGrab(bool invert) => invertGrab = invert;
    public void ClearTrigger() => controllerTriggerDown = false;
}
