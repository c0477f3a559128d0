using System.Numerics;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Headless;

/// <summary>
/// A scripted climber on the sticks: the left hand reaches straight up for a phase, both rest for one, the right
/// hand reaches for one, both rest for one, and again. Driven by frame number, so a run repeats frame for frame.
/// </summary>
public sealed class AlternateReach
{
    public const float PhaseSeconds = 0.6f;
    private static readonly Vector2 Up = new(0f, 1f);
    private readonly int _framesPerPhase;

    public AlternateReach(float frameTime) => _framesPerPhase = Math.Max(1, (int)MathF.Round(PhaseSeconds / frameTime));

    /// <summary>Sets both sticks for frame <paramref name="frame"/> of the climb.</summary>
    public void Drive(GameplaySceneParts parts, int frame)
    {
        var phase = frame / _framesPerPhase % 4;
        parts.leftStick.SetInput(phase == 0 ? Up : Vector2.Zero);
        parts.rightStick.SetInput(phase == 2 ? Up : Vector2.Zero);
    }

    /// <summary>Climbs for <paramref name="frames"/> frames, from frame 0 of the rhythm.</summary>
    public void Climb(HeadlessGameplay game, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Drive(game.parts, i);
            game.Tick();
        }
    }

    /// <summary>Climbs until <paramref name="done"/> holds or <paramref name="frames"/> frames have passed; true if it held.</summary>
    public bool ClimbUntil(HeadlessGameplay game, Func<bool> done, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Drive(game.parts, i);
            game.Tick();
        }
        return done();
    }
}
