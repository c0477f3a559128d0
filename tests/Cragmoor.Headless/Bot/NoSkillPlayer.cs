using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Headless.Bot;

/// <summary>A player with no aim at all: pushes each stick straight up in turn (the <see cref="AlternateReach"/> rhythm).</summary>
public sealed class NoSkillPlayer(GameplaySceneParts parts, float frameTime) : ICoursePlayer
{
    private readonly AlternateReach _rhythm = new(frameTime);
    private int _frame;

    /// <summary>Two pushes, one a hand, every four phases.</summary>
    public int moves => (int)(_frame * frameTime / (2f * AlternateReach.PhaseSeconds));

    public void Tick(float dt) => _rhythm.Drive(parts, _frame++);
}
