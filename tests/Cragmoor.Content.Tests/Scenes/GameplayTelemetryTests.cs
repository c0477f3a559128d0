using System.Numerics;
using Cragmoor.Content.Scenes.Gameplay;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Cragmoor.Core.Level;
using Tel = Cragmoor.Content.Telemetry.Telemetry;

namespace Cragmoor.Content.Tests.Scenes;

/// <summary>What the climb tells automation about the hands, on the shipped course.</summary>
public class GameplayTelemetryTests() : FreshContentTest("telemetry")
{
    private const float Frame = 1f / 60f;

    // A hand in the waterfall, out of the wet wall's reach behind it, takes the falling water (its splash and its
    // slide), but nothing holds there: not one frame may report it as the hand's grip.
    [Fact]
    public void A_hand_in_running_water_is_never_reported_as_holding_it()
    {
        var course = CourseLoader.LoadDefault();
        GameplaySceneParts? parts = null;
        SceneManager.Register(GameplayScene.SceneName, _ => parts = GameplayScene.Build(course, GameplaySceneOptions.Headless));
        SceneManager.LoadScene(GameplayScene.SceneName);
        EngineLoop.Tick(Frame);
        new GameObject("Telemetry").AddComponent<GameplayTelemetry>().parts = parts;
        var climber = parts!.climber;
        var fall = course.Pieces.Single(p => p.Surface == nameof(SurfaceType.RunningWater));
        // Hung from the right wall, the left hand at the fall's chimney side: past the wet wall's reach.
        var hand = new Vector2(fall.X + fall.W / 2f + 0.15f, fall.Y);
        var rightFace = RightFace(new Vector2(course.StartX, hand.Y));
        climber.LetGoOfEverything();
        var hips = new Vector2((hand.X + rightFace) / 2f, hand.Y - ClimberFactory.ShoulderHeight - 0.85f);
        climber.ShiftRig(hips - climber.body.GetComponent<Rigidbody2D>()!.position, atRest: true);
        climber.arm_Left.SetHandPosition(hand);
        climber.arm_Right.SetHandPosition(new Vector2(rightFace - 0.12f, hand.Y));

        var framesInWater = 0;
        for (var i = 0; i < 90; i++)
        {
            EngineLoop.Tick(Frame);
            if (climber.arm_Left.grabbedSurface?.Type == SurfaceType.RunningWater) framesInWater++;
            Assert.NotEqual(nameof(SurfaceType.RunningWater), Tel.values["leftGrip"].text);
            Assert.NotEqual(nameof(SurfaceType.RunningWater), Tel.values["rightGrip"].text);
        }
        Assert.True(framesInWater > 10, $"the hand was in the falling water for only {framesInWater} frames");
    }

    private static float RightFace(Vector2 from)
    {
        var hitsTriggers = Physics2D.queriesHitTriggers;
        Physics2D.queriesHitTriggers = false;
        try
        {
            return Physics2D.Raycast(from, Vector2.UnitX, 6f, ~(1 << ClimberLayers.Player)).point.X;
        }
        finally
        {
            Physics2D.queriesHitTriggers = hitsTriggers;
        }
    }
}
