using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Headless;
using Cragmoor.Headless.Bot;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Xunit;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>The real gameplay scene on the real course, headless, stepped at a fixed frame time from seed 1.</summary>
internal sealed class GameplayFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int Seed = 1;
    private readonly HeadlessGameplay _game;

    public string dataDir => _game.dataDir;

    public GameplaySceneParts parts => _game.parts;
    public ClimberPhysicsControl climber => parts.climber;
    public Rigidbody2D torso => climber.bodyScript.GetComponent<Rigidbody2D>()!;
    public ArmTouchHandler left => climber.arm_Left;
    public ArmTouchHandler right => climber.arm_Right;

    /// <summary>The height the course's sections are laid out from: 1 above its ground, 0.05 below the start.</summary>
    public float baseY => parts.course.StartY - 0.05f;

    public GameplayFixture(ClimberTuning? tuning = null, string? dataDir = null)
    {
        _game = new HeadlessGameplay(Frame, Seed, tuning, dataDir);
        EngineLoop.Tick(Frame);
    }

    public void Run(float seconds) => _game.Run(seconds);

    /// <summary>Steps frames until the condition holds or the time runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            if (condition()) return true;
            EngineLoop.Tick(Frame);
        }
        return condition();
    }

    /// <summary>The scripted climb (alternate hands reaching up) until the condition holds or the time runs out; true if it held.</summary>
    public bool Climb(Func<bool> condition, float maxSeconds) =>
        new AlternateReach(Frame).ClimbUntil(_game, condition, (int)MathF.Round(maxSeconds / Frame));

    public void Sticks(Vector2 leftInput, Vector2 rightInput)
    {
        parts.leftStick.SetInput(leftInput);
        parts.rightStick.SetInput(rightInput);
    }

    /// <summary>Lets go of everything and moves every body of the rig so its hips are at <paramref name="hips"/>.</summary>
    public void MoveClimberTo(Vector2 hips)
    {
        climber.LetGoOfEverything();
        climber.ShiftRig(hips - torso.position, atRest: true);
    }

    /// <summary>
    /// Hangs the climber in the chimney with its hands at <paramref name="handY"/>: the hips centred between
    /// the two walls (found by ray casts against their solid faces) and each hand just off its wall.
    /// </summary>
    public void HangAt(float handY, float handsAboveShoulders = 0.85f)
    {
        foreach (var side in new[] { -1f, 1f })
            Assert.True(BotPlacement.TryFaceX(parts, handY, side) is not null, $"no wall at height {handY} on side {side}");
        BotPlacement.HangAt(parts, handY, handsAboveShoulders);
    }

    public void Dispose() => _game.Dispose();
}
