using Cragmoor.Content.Telemetry;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Content.Scenes.Gameplay;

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
        Telemetry.Telemetry.Publish("height", torso.Y - parts.course.StartY);
        Telemetry.Telemetry.Publish("torso", torso);
        Telemetry.Telemetry.Publish("leftGrip", climber.arm_Left.HeldSurface?.Type.ToString() ?? "");
        Telemetry.Telemetry.Publish("rightGrip", climber.arm_Right.HeldSurface?.Type.ToString() ?? "");
        Telemetry.Telemetry.Publish("inWater", climber.bodyScript.isInWater);
        Telemetry.Telemetry.Publish("paused", parts.pause.IsPaused);
        var chest = Camera.main?.WorldToScreenPoint(torso + new System.Numerics.Vector3(0f, 0.55f, -0.8f));
        if (chest is { } c) Telemetry.Telemetry.Publish("chestScreen", new System.Numerics.Vector2(c.X, c.Y));
        PublishHand("leftHandScreen", climber.arm_Left);
        PublishHand("rightHandScreen", climber.arm_Right);
        PublishStick("leftStick", parts.leftStick);
        PublishStick("rightStick", parts.rightStick);
    }

    /// <summary>Where a physical hand is drawn on screen, at the depth of the drawn hands.</summary>
    private static void PublishHand(string key, ArmTouchHandler arm)
    {
        var at = arm.hand.interpolatedPosition(EngineLoop.interpolationAlpha);
        var screen = Camera.main?.WorldToScreenPoint(at.XY0(HumanoidBody.HandTargetZ + 0.17f));
        if (screen is { } s) Telemetry.Telemetry.Publish(key, new System.Numerics.Vector2(s.X, s.Y));
    }

    /// <summary>Where a stick is on screen (pixels from the top-left), so automation can drag it.</summary>
    private static void PublishStick(string key, Joystick stick)
    {
        if (stick.background is null) return;
        var rect = stick.background.GetScreenRect();
        Telemetry.Telemetry.Publish(key + "Screen", rect.center);
        Telemetry.Telemetry.Publish(key + "Radius", rect.width * 0.5f);
    }
}
