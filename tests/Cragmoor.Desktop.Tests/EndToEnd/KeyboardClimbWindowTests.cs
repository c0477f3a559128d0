namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The first section played from the keyboard in a real window, as a new player would: out of the lake
/// and up the boulders to the top of the section, one hand after the other.
/// </summary>
[StartsEarly]
public class KeyboardClimbWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(150);
    private readonly DesktopFixture _fixture;

    public KeyboardClimbWindowTests(DesktopFixture fixture) => _fixture = fixture;

    [SkippableFact]
    public void The_keyboard_climbs_the_first_section_to_its_top()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        using var game = _fixture.Launch("--scene", "Gameplay", "--frames", "100000", "--telemetry", "--data-dir", _fixture.NewFolder("data"));
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, "Cragmoor", Patience);
        game.WaitForTelemetry(l => l.Has("torso"), Patience, "the climber");
        xdo.Focus(window);

        // The top of the boulders, in course height; the torso's middle sits 0.7 above its hips.
        var top = Quorlith.Cragmoor.Core.Level.CourseLoader.LoadDefault().Sections[0].ToY;
        bool AtTop() => game.telemetry.Count > 0 && game.telemetry[^1].Vector("torso").Y + 0.7f >= top;

        // The rhythm a player settles into: a hand's stick up and in toward the middle, then up and out to
        // its wall, let go so the hand grips; then the other hand.
        string[][] left = [["w", "d"], ["w", "a"]];
        string[][] right = [["Up", "Left"], ["Up", "Right"]];
        var deadline = DateTime.UtcNow + Budget;
        for (var turn = 0; DateTime.UtcNow < deadline && !AtTop(); turn++)
        {
            var keys = turn % 2 == 0 ? left : right;
            Hold(xdo, keys[0], TimeSpan.FromMilliseconds(400));
            Hold(xdo, keys[1], TimeSpan.FromMilliseconds(400));
            Thread.Sleep(400);
        }
        var reached = game.WaitForTelemetry(l => l.Vector("torso").Y + 0.7f >= top, Patience, "the top of the first section");
        Assert.True(reached.Vector("torso").Y + 0.7f >= top);
    }

    private static void Hold(Xdotool xdo, string[] keys, TimeSpan time)
    {
        xdo.KeyDown(keys);
        Thread.Sleep(time);
        xdo.KeyUp(keys);
    }
}
