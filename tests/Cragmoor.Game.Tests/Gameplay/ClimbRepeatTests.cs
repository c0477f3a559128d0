using Cragmoor.Headless;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>A headless climb repeats exactly: same seed, same script, same frames, same pose to the bit.</summary>
public class ClimbRepeatTests
{
    private const int Seed = 7;
    private const float Seconds = 20f;
    private static readonly int Frames = (int)MathF.Round(Seconds / GameplayFixture.Frame);

    [Fact]
    public void Twenty_seconds_of_scripted_climb_end_in_the_same_pose_twice_and_after_a_scene_reload()
    {
        ulong first;
        using (var game = new HeadlessGameplay(GameplayFixture.Frame, Seed))
            first = Climb(game);

        using var again = new HeadlessGameplay(GameplayFixture.Frame, Seed);
        var second = Climb(again);
        again.Reload(Seed);
        var afterReload = Climb(again);

        Assert.Equal(first, second);
        Assert.Equal(first, afterReload);
    }

    private static ulong Climb(HeadlessGameplay game)
    {
        var start = game.parts.climber.body.transform.position.Y;
        new AlternateReach(game.frameTime).Climb(game, Frames);
        // A climb that went nowhere would repeat trivially.
        Assert.True(game.parts.climber.body.transform.position.Y - start > 2f, "the scripted climb did not climb");
        return PoseHash.Of(game.parts.climber);
    }
}
