using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Demo;

/// <summary>
/// A small scene that shows every part of the host at work: falling and colliding bodies, a swinging hinge,
/// a sensor that changes colour while something is inside, a stick-driven puck, a button, a label, particles
/// and a tone. Its state is published as telemetry for the end-to-end tests.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        Engine.Application.targetFrameRate = 144;
        QualitySettings.vSyncCount = 0;
        Physics2D.gravity = new Vector2(0f, -30f);
        DemoWorld.BuildStage();
        DemoWorld.BuildFallingBodies();
        var bob = DemoWorld.BuildPendulum();
        var sensor = DemoWorld.BuildSensor();
        var puck = DemoWorld.BuildPuck();
        var effects = DemoEffects.Build(puck);
        DemoUi.Build(puck, effects, sensor, bob);
    }
}
