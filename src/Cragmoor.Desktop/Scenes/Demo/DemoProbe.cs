/*
 * Publishes the demo's state under fixed telemetry keys in LateUpdate. The fields are filled in by
 * DemoUi.Build, and a null one simply leaves its keys unpublished. Points meant for the screen go
 * through ScreenOf, which projects them with the main camera.
 */
using System.Numerics;
using Cragmoor.Desktop.Telemetry;
using Cragmoor.Engine;
using TelemetryHub = Cragmoor.Desktop.Telemetry.Telemetry;

namespace Cragmoor.Desktop.Scenes.Demo;

/// <summary>
/// Publishes what the demo is doing each frame: where things are in the world and on screen, so automation
/// can check the physics, aim the pointer and read the screenshot.
/// </summary>
public sealed class DemoProbe : MonoBehaviour
{
    public Rigidbody2D? crate;
    public Rigidbody2D? puck;
    public HingeJoint2D? hinge;
    public SensorTint? sensor;
    public DemoEffects? effects;

    protected override void LateUpdate()
    {
        if (crate is not null) TelemetryHub.Publish("crate", crate.position);
        if (puck is not null)
        {
            TelemetryHub.Publish("puck", puck.position);
            PublishScreen("puckScreen", new Vector3(puck.position, 0f));
        }
        if (hinge is not null) TelemetryHub.Publish("hingeAngle", hinge.jointAngle);
        if (sensor is not null)
        {
            // Sent as a yes or no, while sensorEntries carries the number itself.
            TelemetryHub.Publish("sensorInside", sensor.inside > 0);
            TelemetryHub.Publish("sensorEntries", sensor.entries);
            PublishScreen("sensorScreen", sensor.transform.position);
        }
        if (effects is not null) TelemetryHub.Publish("bursts", effects.bursts);
        // Half a unit below the ground's top, so the point falls on the ground and not on its
        // edge.
        TelemetryHub.Publish("groundScreen", ScreenOf(new Vector3(-1f, DemoWorld.GroundTop - 0.5f, -2f)));
    }

    private static void PublishScreen(string key, Vector3 world) => TelemetryHub.Publish(key, ScreenOf(world));

    private static Vector2 ScreenOf(Vector3 world)
    {
        var camera = Engine.Camera.main;
        // Without a main camera the key is still published, as NaN, which no real screen position
        // can be mistaken for.
        if (camera is null) return new Vector2(float.NaN, float.NaN);
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
