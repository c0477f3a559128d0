using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>The real climber rig from the factory, with its two sticks, a pause provider and optionally course pieces.</summary>
internal sealed class RigScene : RuleScene
{
    public readonly ClimberPhysicsControl climber;
    public readonly Joystick leftStick;
    public readonly Joystick rightStick;
    public readonly PauseProvider pause;

    /// <param name="configure">Sets up the course's builder (its looks, its clips) before it builds.</param>
    public RigScene(Vector2 hips, CourseData? course = null, bool firstFrame = true, Action<CourseBuilder>? configure = null)
    {
        using (EngineLoop.Batch())
        {
            Physics2D.gravity = new Vector2(0f, -30f);
            ClimberLayers.Configure();
            if (course is not null)
            {
                var builder = new CourseBuilder(course);
                configure?.Invoke(builder);
                builder.Build();
            }
            var sticks = new GameObject("Sticks");
            leftStick = sticks.AddComponent<Joystick>();
            rightStick = sticks.AddComponent<Joystick>();
            climber = ClimberFactory.Create(hips, new ClimberTuning(), leftStick, rightStick);
            pause = new GameObject("Pause").AddComponent<PauseProvider>();
        }
        if (firstFrame) Frame();
    }

    public ArmTouchHandler left => climber.arm_Left;
    public ArmTouchHandler right => climber.arm_Right;
    public Rigidbody2D torso => climber.body.GetComponent<Rigidbody2D>()!;
}
