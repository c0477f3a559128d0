using Cragmoor.Engine;
using Cragmoor.Game.Tests.Gameplay.Bot;
using Xunit.Abstractions;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>
/// The shipped course can be climbed from the lake at its foot to the summit with stick input alone, by a
/// steady player and by unsteady ones, in the time a patient player has.
/// </summary>
public class CourseClimbTests(ITestOutputHelper output)
{
    /// <summary>Twenty minutes of game time: the bot needs well under half of it.</summary>
    private const float Limit = 20f * 60f;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void ThePlayerClimbsFromTheFootToTheFinish(int seed)
    {
        using var f = new GameplayFixture();
        var climb = new CourseClimb(f.parts, seed);
        climb.Run(Limit);
        output.WriteLine(climb.Report());
        Assert.True(climb.finished, $"stuck in {climb.Stuck()}{Environment.NewLine}{climb.Report()}");
    }
}
