using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Quorlith.Cragmoor.Core.Level;

/// <summary>
/// Builds the climber's rig: a torso with a head, two arms hinged at the shoulders with a reach-limited
/// joint to each hand, the hands' grip joints and touch triggers, the two cursor bodies, the legs, and the
/// visible humanoid body that the IK keeps on them.
/// Positions are given for the hips (the torso's origin); the torso's centre of mass sits 0.69 above them.
/// </summary>
public static class ClimberFactory
{
    /// <summary>
    /// Shoulder offsets from the hips. They place the arm object and also set the torso hinge's
    /// anchor, so both must use the same numbers or the joint starts out pulled apart.
    /// </summary>
    public const float ShoulderHeight = 1.0f;
    public const float ShoulderHalfWidth = 0.27f;
    public const float HandRadius = 0.1f;
    /// <summary>
    /// Radius of the hand's trigger. It extends 0.16 beyond the solid hand of 0.1, so a surface is
    /// noticed before the hand bumps into it.
    /// </summary>
    public const float HandTouchRadius = 0.26f;

    public static ClimberPhysicsControl Create(Vector2 hips, ClimberTuning t, Joystick? leftStick, Joystick? rightStick, SoundClips? clips = null)
    {
        clips ??= SoundClips.None;
        using var _ = EngineLoop.Batch();
        // The root stands at the hips, so a copy placed somewhere puts its torso there.
        var root = new GameObject("Climber") { tag = "Player" };
        root.transform.position = hips.XY0();
        var control = root.AddComponent<ClimberPhysicsControl>();

        var torso = Part(root, "Torso", hips);
        var torsoRb = Body(torso, t.TorsoMass);
        torsoRb.drag = t.TorsoLinearDrag;
        torsoRb.angularDrag = t.TorsoAngularDrag;
        // One capsule from the hips to the top of the head: a second collider on the torso's body would
        // report every zone and water entry twice.
        var trunk = torso.AddComponent<CapsuleCollider2D>();
        trunk.size = new Vector2(0.5f, 1.56f);
        trunk.offset = new Vector2(0f, 0.78f);
        Part(torso, "Head", hips + new Vector2(0f, 1.35f));
        var body = torso.AddComponent<Body>();
        body.climberMain = control;
        torso.AddComponent<PlayerBodySoundManager>().sounds = SoundBanks.Instantiate(SoundBanks.Default.Body, clips);

        var left = Arm(root, torso, torsoRb, hips, true, t, clips);
        var right = Arm(root, torso, torsoRb, hips, false, t, clips);
        foreach (var arm in new[] { left, right })
        {
            arm.mainBody = torso;
            arm.bodyScript = body;
            arm.leftJoystick = leftStick;
            arm.rightJoystick = rightStick;
        }
        left.otherArm = right;
        right.otherArm = left;

        control.arm_Left = left;
        control.arm_Right = right;
        control.body = torso;
        control.bodyScript = body;
        Legs(root, torso, torsoRb, hips, control, t);
        control.hat = Hidden(torso, "Hat", hips + new Vector2(0f, 1.6f));
        control.cape = Hidden(torso, "Cape", hips + new Vector2(0f, 0.6f));
        control.restLayout = RigLayout.Capture(control);
        ClimberHumanoid.Attach(control);
        return control;
    }

    /// <summary>
    /// Parents first, then sets the world position, so the caller can ignore where the parent
    /// stands. With hips at (5, 2), the head goes to (5, 3.35), which is (0, 1.35) inside the
    /// torso. The Player layer is what keeps the rig's parts from colliding with each other.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name) { layer = ClimberLayers.Player };
        go.transform.SetParent(parent.transform, false);
        go.transform.position = at.XY0();
        return go;
    }

    private static GameObject Hidden(GameObject parent, string name, Vector2 at)
    {
        var go = Part(parent, name, at);
        go.SetActive(false);
        return go;
    }

    private static Rigidbody2D Body(GameObject go, float mass)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// Builds one side, mirrored by the sign of side. With hips at (0, 0), the right shoulder is at
    /// (0.27, 1) and the hand at (0.65, 1.85), about 0.93 apart. That is inside the default reach
    /// of 1.05, so the arm starts slack.
    /// </summary>
    private static ArmTouchHandler Arm(GameObject root, GameObject torso, Rigidbody2D torsoRb, Vector2 hips, bool isLeft, ClimberTuning t, SoundClips clips)
    {
        var side = isLeft ? -1f : 1f;
        var shoulder = hips + new Vector2(side * ShoulderHalfWidth, ShoulderHeight);
        var arm = Part(root, isLeft ? "ArmLeft" : "ArmRight", shoulder);
        var armRb = Body(arm, t.ArmMass);
        arm.AddComponent<CircleCollider2D>().radius = 0.08f;
        // The shoulder hinge sits on the torso, whose animation drives its motor.
        var shoulderHinge = torso.AddComponent<HingeJoint2D>();
        // In the torso's frame, whose origin is the hips, this is the same point as shoulder
        // above.
        shoulderHinge.anchor = new Vector2(side * ShoulderHalfWidth, ShoulderHeight);
        shoulderHinge.connectedBody = armRb;

        var handAt = shoulder + new Vector2(side * 0.38f, 0.85f);
        var hand = Part(root, "Hand", handAt);
        var handRb = Body(hand, t.HandMass);
        handRb.angularDrag = 5f;
        hand.AddComponent<CircleCollider2D>().radius = HandRadius;
        var touch = hand.AddComponent<CircleCollider2D>();
        touch.radius = HandTouchRadius;
        touch.isTrigger = true;
        var friction = hand.AddComponent<FrictionJoint2D>();
        // With no force allowed, this joint resists the hand's turning but not its travel.
        friction.maxForce = 0f;
        friction.maxTorque = t.HandFrictionTorque;
        var weld = hand.AddComponent<FixedJoint2D>();
        // Off at the start, so the hand is built free; the arm's handler gets the joint below.
        weld.enabled = false;

        var reach = arm.AddComponent<DistanceJoint2D>();
        reach.connectedBody = handRb;
        reach.autoConfigureDistance = false;
        // The rope ends at the hand's centre, not at wherever the shoulder was when it was built.
        reach.autoConfigureConnectedAnchor = false;
        reach.connectedAnchor = Vector2.Zero;
        // The distance is an upper limit: the hand may come closer to the shoulder but not go
        // farther than ArmDistance.
        reach.maxDistanceOnly = true;
        reach.distance = t.ArmDistance;

        var cursor = Part(root, isLeft ? "CursorLeft" : "CursorRight", handAt);
        var cursorRb = cursor.AddComponent<Rigidbody2D>();
        // Kinematic, so physics forces do not move the cursor. It starts exactly on the hand,
        // which leaves no initial offset between the two.
        cursorRb.bodyType = RigidbodyType2D.Kinematic;

        var handler = arm.AddComponent<ArmTouchHandler>();
        handler.isLeft = isLeft;
        handler.hand = handRb;
        handler.gameCursor = cursorRb;
        handler.body = armRb;
        handler.distanceJoint = reach;
        handler.frictionJoint = friction;
        handler.fixedJoint = weld;
        handler.armDistance = t.ArmDistance;
        handler.cursorDistance = t.CursorDistance;
        handler.maxTargetVelocity = t.MaxTargetVelocity;
        handler.strength = t.Strength;
        handler.horizontalStrengthCurve = Curve(t.HorizontalStrength);
        // Touches are met on the hand object while the arm's logic sits on the arm object, so the
        // hand needs this link back.
        hand.AddComponent<HandTouchHandler>().armScript = handler;
        arm.AddComponent<PlayerSoundManager>().sounds = SoundBanks.Instantiate(SoundBanks.Default.Arm, clips);
        arm.AddComponent<ParticleSpawner>();
        return handler;
    }

    /// <summary>
    /// The connector is a small body between torso and legs: it hinges on the torso within 25
    /// degrees either way, and each leg hinges on it. It must exist before the legs do.
    /// </summary>
    private static void Legs(GameObject root, GameObject torso, Rigidbody2D torsoRb, Vector2 hips, ClimberPhysicsControl control, ClimberTuning t)
    {
        var connector = Part(root, "LegsConnector", hips);
        var connectorRb = Body(connector, t.LegsConnectorMass);
        connector.AddComponent<CircleCollider2D>().radius = 0.14f;
        var waist = connector.AddComponent<HingeJoint2D>();
        waist.connectedBody = torsoRb;
        waist.useLimits = true;
        waist.limits = new JointAngleLimits2D { min = -25f, max = 25f };
        control.LegsConnector = connectorRb;
        control.LeftLeg = Leg(root, torso, torsoRb, connectorRb, hips, -1f, t);
        control.RightLeg = Leg(root, torso, torsoRb, connectorRb, hips, 1f, t);
    }

    private static Rigidbody2D Leg(GameObject root, GameObject torso, Rigidbody2D torsoRb, Rigidbody2D connector, Vector2 hips, float side, ClimberTuning t)
    {
        const float length = 0.95f;
        // The leg's origin is its middle, half a length below the hips. The hinge anchor of +0.475
        // below brings the joint back up to hip height, 0.13 to the side.
        var at = hips + new Vector2(side * 0.13f, -length * 0.5f);
        var leg = Part(root, side < 0f ? "LegLeft" : "LegRight", at);
        var rb = Body(leg, t.LegMass);
        var shape = leg.AddComponent<CapsuleCollider2D>();
        shape.size = new Vector2(0.2f, length);
        var hip = leg.AddComponent<HingeJoint2D>();
        hip.connectedBody = connector;
        hip.anchor = new Vector2(0f, length * 0.5f);
        hip.useLimits = true;
        hip.limits = new JointAngleLimits2D { min = -70f, max = 70f };
        hip.useMotor = true;
        // A target speed of zero makes the motor hold the leg against swinging, up to the tuned
        // torque.
        hip.motor = new JointMotor2D { motorSpeed = 0f, maxMotorTorque = t.LegMotorTorque };
        leg.AddComponent<LegScriptMotor>().body = torsoRb;
        // A marker at the leg's starting place, but parented to the torso, so it moves and turns
        // with the torso while the physical leg swings.
        var rest = Part(torso, side < 0f ? "LegRestLeft" : "LegRestRight", at);
        leg.AddComponent<LegScript>().parent = rest.transform;
        return rb;
    }

    /// <summary>Evenly spaced samples over [0, 1] as a smooth curve.</summary>
    public static AnimationCurve Curve(float[] samples)
    {
        var keys = new Keyframe[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            keys[i] = new Keyframe(samples.Length == 1 ? 0f : i / (samples.Length - 1f), samples[i]);
        return new AnimationCurve(keys);
    }
}
