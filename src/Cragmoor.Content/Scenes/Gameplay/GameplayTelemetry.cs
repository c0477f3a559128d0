using Cragmoor.Content.Telemetry;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Content.Scenes.Gameplay;

/// <summary>Publishes the climb for automation: where the climber is and what each hand holds.</summary>
public sealed class GameplayTelemetry : MonoBehaviour
{
    // Names and keys made once: a string built per frame is garbage per frame.
    private static readonly Dictionary<SurfaceType, string> KindNames = Enum.GetValues<SurfaceType>().ToDictionary(k => k, k => k.ToString());

    public GameplaySceneParts? parts;

    protected override void LateUpdate()
    {
        if (parts is null) return;
        var climber = parts.climber;
        var torso = climber.body.transform.position;
        Telemetry.Telemetry.Publish("scene", GameplayScene.SceneName);
        Telemetry.Telemetry.Publish("height", torso.Y - parts.course.StartY);
        Telemetry.Telemetry.Publish("torso", torso);
        // The physics angle, not wrapped: a turn all the way round shows as one.
        if (climber.bodyScript.rb is { } torsoBody) Telemetry.Telemetry.Publish("torsoAngle", torsoBody.rotation);
        Telemetry.Telemetry.Publish("leftGrip", KindName(climber.arm_Left.HeldSurface));
        Telemetry.Telemetry.Publish("rightGrip", KindName(climber.arm_Right.HeldSurface));
        Telemetry.Telemetry.Publish("inWater", climber.bodyScript.isInWater);
        Telemetry.Telemetry.Publish("paused", parts.pause.IsPaused);
        var chest = Camera.main?.WorldToScreenPoint(torso + new System.Numerics.Vector3(0f, 0.55f, -0.8f));
        if (chest is { } c) Telemetry.Telemetry.Publish("chestScreen", new System.Numerics.Vector2(c.X, c.Y));
        PublishHand("leftHandScreen", climber.arm_Left);
        PublishHand("rightHandScreen", climber.arm_Right);
        PublishGhost(parts.ghost);
        PublishStick("leftStickScreen", "leftStickRadius", parts.leftStick);
        PublishStick("rightStickScreen", "rightStickRadius", parts.rightStick);
    }

    private static string KindName(ClimbingSurface? held)
    {
        if (held is null) return "";
        return KindNames.TryGetValue(held.Type, out var name) ? name : held.Type.ToString();
    }

    /// <summary>Where a physical hand is drawn on screen, at the depth of the drawn hands.</summary>
    private static void PublishHand(string key, ArmTouchHandler arm)
    {
        var at = arm.hand.interpolatedPosition(EngineLoop.interpolationAlpha);
        var screen = Camera.main?.WorldToScreenPoint(at.XY0(HumanoidBody.HandTargetZ + 0.17f));
        if (screen is { } s) Telemetry.Telemetry.Publish(key, new System.Numerics.Vector2(s.X, s.Y));
    }

    /// <summary>Whether the best climb's ghost is drawn, and where its torso is on screen.</summary>
    private static void PublishGhost(Quorlith.Cragmoor.Core.Ghost.GhostRunner? ghost)
    {
        var shown = ghost is not null && ghost.isShown;
        Telemetry.Telemetry.Publish("ghostShown", shown);
        if (!shown) return;
        var screen = Camera.main?.WorldToScreenPoint(ghost!.torso.XY0(Quorlith.Cragmoor.Core.Ghost.GhostRunner.Depth));
        if (screen is { } s) Telemetry.Telemetry.Publish("ghostScreen", new System.Numerics.Vector2(s.X, s.Y));
    }

    /// <summary>Where a stick is on screen (pixels from the top-left), so automation can drag it.</summary>
    private static void PublishStick(string screenKey, string radiusKey, Joystick stick)
    {
        if (stick.background is null) return;
        var rect = stick.background.GetScreenRect();
        Telemetry.Telemetry.Publish(screenKey, rect.center);
        Telemetry.Telemetry.Publish(radiusKey, rect.width * 0.5f);
    }
}
