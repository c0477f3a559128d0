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

    /// <summary>Hands reach at most about 2.6 m apart: wider than this, a climber between the walls cannot span them.</summary>
    [Fact]
    public void TheChimneyIsNeverWiderThanAClimberCanSpan()
    {
        using var f = new GameplayFixture();
        var course = f.parts.course;
        var widest = (width: 0f, y: 0f);
        for (var y = course.Sections[0].FromY + 1f; y < course.FinishHeight; y += 0.25f)
        {
            var width = BotPlacement.FaceX(f.parts, y, 1f) - BotPlacement.FaceX(f.parts, y, -1f);
            if (width > widest.width) widest = (width, y);
        }
        Assert.True(widest.width < 2.3f, $"{widest.width:0.00} m wall to wall at {widest.y:0.0}");
    }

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
