using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>
/// A torso alone: a 2 kg body without drag carrying <see cref="Body"/>, one round collider, and a rig handle
/// whose two arms sit on inactive objects (their grip fields are set by the tests). No gravity.
/// </summary>
internal sealed class TorsoScene : RuleScene
{
    public const float Mass = 2f;

    public readonly Body body;
    public readonly Rigidbody2D rb;
    public readonly ClimberPhysicsControl climber;

    public TorsoScene()
    {
        using (EngineLoop.Batch())
        {
            climber = new GameObject("Climber").AddComponent<ClimberPhysicsControl>();
            climber.arm_Left = IdleArm("ArmLeft");
            climber.arm_Right = IdleArm("ArmRight");
            var torso = new GameObject("Torso");
            rb = torso.AddComponent<Rigidbody2D>();
            torso.AddComponent<CircleCollider2D>().radius = 0.3f;
            rb.mass = Mass;
            body = torso.AddComponent<Body>();
            body.climberMain = climber;
            climber.body = torso;
            climber.bodyScript = body;
        }
        Physics2D.gravity = Vector2.Zero;
        Frame();
    }

    /// <summary>A static trigger box with a tag, centred on the torso unless placed elsewhere.</summary>
    public static GameObject Zone(string tag, Vector2 at)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = at.XY0();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(2f, 2f);
        box.isTrigger = true;
        return go;
    }

    private static ArmTouchHandler IdleArm(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<ArmTouchHandler>();
    }
}
