using Cragmoor.Engine;
using Cragmoor.Headless.Bot;
using Xunit.Abstractions;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>
/// The shipped course can be climbed from the lake at its foot to the summit with stick input alone: by the
/// perfect controller (steady and unsteady), and by a player who sees only the drawing and acts late, in the time
/// a patient player has; a player who only pushes each stick straight up in turn does not get far.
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

    /// <summary>On keys (eight directions, full deflection) or a stick, 150-250 ms late (drawn from the seed), ten looks a second, seeing only what is drawn.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_who_sees_only_the_drawing_and_acts_late_climbs_from_the_foot_to_the_finish(bool keys)
    {
        using var f = new GameplayFixture();
        var player = new PersonBot(f.parts, GameplayFixture.Seed, keys);
        var climb = new CourseClimb(f.parts, player);
        climb.Run(Limit);
        output.WriteLine($"{player.delay * 1000f:0} ms late{Environment.NewLine}{climb.Report()}");
        Assert.True(climb.finished, $"stuck in {climb.Stuck()}{Environment.NewLine}{climb.Report()}");
    }

    [Fact]
    public void Pushing_each_stick_straight_up_in_turn_stops_in_the_lower_half_of_the_course()
    {
        using var f = new GameplayFixture();
        var climb = new CourseClimb(f.parts, new NoSkillPlayer(f.parts, CourseClimb.Frame));
        climb.Run(Limit);
        output.WriteLine(climb.Report());
        var course = f.parts.course;
        var half = (course.Sections[0].FromY + course.FinishHeight) / 2f;
        Assert.True(climb.best < half, $"reached {climb.best:0.0} m, over half way ({half:0.0} m){Environment.NewLine}{climb.Report()}");
    }
}
