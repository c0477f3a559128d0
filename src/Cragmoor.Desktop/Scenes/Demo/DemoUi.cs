/*
 * Connects the sensor's entered event to the effects' chime and hands the scene's objects to a new
 * probe.
 */
using Cragmoor.Engine;

namespace Cragmoor.Desktop.Scenes.Demo;

/// <summary>The demo's on-screen controls and its probe.</summary>
internal static class DemoUi
{
    public static void Build(Rigidbody2D puck, DemoEffects effects, SensorTint sensor, GameObject pendulum)
    {
        sensor.entered += effects.Chime;
        var probe = new GameObject("Probe").AddComponent<DemoProbe>();
        // If nothing is named "Crate 0" this stays null and the probe skips the crate.
        probe.crate = GameObject.Find("Crate 0")?.GetComponent<Rigidbody2D>();
        probe.puck = puck;
        probe.hinge = pendulum.GetComponent<HingeJoint2D>();
        probe.sensor = sensor;
        probe.effects = effects;
    }
}
