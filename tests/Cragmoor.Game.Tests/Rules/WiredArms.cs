using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>
/// Two arms wired by hand, without the torso's joints or legs: each arm a 1 kg body at its origin with a
/// reach rope to a 1 kg hand half a reach above it, the hand's grip joints and touch colliders, a kinematic
/// cursor, a fixed torso carrying <see cref="Body"/>, both sticks and a pause provider. Reach, cursor radius
/// and strength curve are 1 and linear, so drive values can be worked out by hand. Gravity is off after the
/// first frame unless a test turns it back on.
/// </summary>
internal sealed class WiredArms : RuleScene
{
    public static readonly Vector2 LeftOrigin = new(-1f, 0f);
    public static readonly Vector2 RightOrigin = new(1f, 0f);
    public static readonly Vector2 HandOffset = new(0f, 0.5f);

    public readonly ArmTouchHandler left;
    public readonly ArmTouchHandler right;
    public readonly Joystick leftStick;
    public readonly Joystick rightStick;
    public readonly Body body;
    public readonly ClimberPhysicsControl climber;
    public readonly PauseProvider pause;

    public WiredArms(Action<WiredArms>? beforeFirstFrame = null, bool gravity = false)
    {
        using (EngineLoop.Batch())
        {
            var root = new GameObject("Climber");
            climber = root.AddComponent<ClimberPhysicsControl>();
            var torso = new GameObject("Torso");
            torso.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            body = torso.AddComponent<Body>();
            body.climberMain = climber;
            var sticks = new GameObject("Sticks");
            leftStick = sticks.AddComponent<Joystick>();
            rightStick = sticks.AddComponent<Joystick>();
            left = Arm(true, LeftOrigin, torso);
            right = Arm(false, RightOrigin, torso);
            left.otherArm = right;
            right.otherArm = left;
            climber.arm_Left = left;
            climber.arm_Right = right;
            climber.body = torso;
            climber.bodyScript = body;
            pause = new GameObject("Pause").AddComponent<PauseProvider>();
        }
        beforeFirstFrame?.Invoke(this);
        Frame();
        if (gravity) return;
        Physics2D.gravity = Vector2.Zero;
        Settle(left, LeftOrigin);
        Settle(right, RightOrigin);
    }

    /// <summary>Puts an arm back where it was built, at rest: the first frame's step fell under gravity.</summary>
    private static void Settle(ArmTouchHandler arm, Vector2 origin)
    {
        arm.body.position = origin;
        arm.hand.position = origin + HandOffset;
        arm.gameCursor.position = origin + HandOffset;
        arm.body.velocity = arm.hand.velocity = Vector2.Zero;
    }

    public ArmTouchHandler Side(bool isLeft) => isLeft ? left : right;

    private ArmTouchHandler Arm(bool isLeft, Vector2 origin, GameObject torso)
    {
        var arm = new GameObject(isLeft ? "ArmLeft" : "ArmRight");
        arm.transform.position = origin.XY0();
        arm.AddComponent<Rigidbody2D>().mass = 1f;

        var hand = new GameObject("Hand");
        hand.transform.position = (origin + HandOffset).XY0();
        var handRb = hand.AddComponent<Rigidbody2D>();
        hand.AddComponent<CircleCollider2D>().radius = 0.1f;
        var touch = hand.AddComponent<CircleCollider2D>();
        touch.radius = 0.26f;
        touch.isTrigger = true;
        handRb.mass = 1f;
        hand.AddComponent<FrictionJoint2D>();
        hand.AddComponent<FixedJoint2D>();

        var reach = arm.AddComponent<DistanceJoint2D>();
        reach.connectedBody = handRb;
        reach.autoConfigureDistance = false;
        reach.autoConfigureConnectedAnchor = false;
        reach.connectedAnchor = Vector2.Zero;
        reach.maxDistanceOnly = true;

        var cursor = new GameObject("Cursor");
        cursor.transform.position = hand.transform.position;
        var cursorRb = cursor.AddComponent<Rigidbody2D>();
        cursorRb.bodyType = RigidbodyType2D.Kinematic;

        var handler = arm.AddComponent<ArmTouchHandler>();
        handler.isLeft = isLeft;
        handler.hand = handRb;
        handler.gameCursor = cursorRb;
        handler.mainBody = torso;
        handler.armDistance = 1f;
        handler.cursorDistance = 1f;
        handler.maxTargetVelocity = 10f;
        handler.strength = 10f;
        handler.horizontalStrengthCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        handler.leftJoystick = leftStick;
        handler.rightJoystick = rightStick;
        hand.AddComponent<HandTouchHandler>().armScript = handler;
        return handler;
    }
}
