/*
 * Publishes the climber's position, grips, water state and the pause state in LateUpdate, and
 * nothing until parts is set.
 */
using Cragmoor.Desktop.Telemetry;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Desktop.Scenes.Gameplay;

/// <summary>Publishes the climb for automation: where the climber is and what each hand holds.</summary>
public sealed class GameplayTelemetry : MonoBehaviour
{
    public GameplaySceneParts? parts;

    protected override void LateUpdate()
    {
        if (parts is null) return;
        var climber = parts.climber;
        var torso = climber.body.transform.position;
        Telemetry.Telemetry.Publish("scene", GameplayScene.SceneName);
        // Measured from the course's start: a torso at 5 with StartY at 2 gives 3.
        Telemetry.Telemetry.Publish("height", torso.Y - parts.course.StartY);
        Telemetry.Telemetry.Publish("torso", torso);
        // A hand holding nothing still publishes its key, so an earlier grip is replaced.
        Telemetry.Telemetry.Publish("leftGrip", climber.arm_Left.grabbedSurface?.Type.ToString() ?? "");
        Telemetry.Telemetry.Publish("rightGrip", climber.arm_Right.grabbedSurface?.Type.ToString() ?? "");
        Telemetry.Telemetry.Publish("inWater", climber.bodyScript.isInWater);
        Telemetry.Telemetry.Publish("paused", parts.pause.IsPaused);
    }
}
