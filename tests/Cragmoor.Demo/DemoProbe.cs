using System.Numerics;
using Cragmoor.Content.Telemetry;
using Cragmoor.Engine;
using TelemetryHub = Cragmoor.Content.Telemetry.Telemetry;

namespace Cragmoor.Demo;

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
    public Text? label;
    public Button? button;
    public Joystick? stick;

    private (int bursts, bool occupied) _shown = (-1, false);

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
            TelemetryHub.Publish("sensorInside", sensor.inside > 0);
            TelemetryHub.Publish("sensorEntries", sensor.entries);
            PublishScreen("sensorScreen", sensor.transform.position);
        }
        if (effects is not null) TelemetryHub.Publish("bursts", effects.bursts);
        PublishControls();
        TelemetryHub.Publish("groundScreen", ScreenOf(new Vector3(-1f, DemoWorld.GroundTop - 0.5f, -2f)));
    }

    /// <summary>The label shows the counters; the controls' screen places tell automation where to press.</summary>
    private void PublishControls()
    {
        if (label is not null && effects is not null && sensor is not null)
        {
            // Rewritten only when a counter changes, so an idle frame allocates nothing.
            (int bursts, bool occupied) shown = (effects.bursts, sensor.inside > 0);
            if (shown != _shown || label.text.Length == 0)
            {
                _shown = shown;
                label.text = $"Bursts: {shown.bursts}   Sensor: {(shown.occupied ? "occupied" : "empty")}";
            }
            TelemetryHub.Publish("label", label.text);
        }
        if (button?.GetComponent<UIRect>() is { } b) TelemetryHub.Publish("buttonScreen", b.GetScreenRect().center);
        if (stick?.GetComponent<UIRect>() is not { } s) return;
        var area = s.GetScreenRect();
        TelemetryHub.Publish("stickScreen", area.center);
        TelemetryHub.Publish("stickRadius", area.width * 0.5f);
        TelemetryHub.Publish("stickInput", stick.input);
    }

    private static void PublishScreen(string key, Vector3 world) => TelemetryHub.Publish(key, ScreenOf(world));

    private static Vector2 ScreenOf(Vector3 world)
    {
        var camera = Engine.Camera.main;
        if (camera is null) return new Vector2(float.NaN, float.NaN);
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
