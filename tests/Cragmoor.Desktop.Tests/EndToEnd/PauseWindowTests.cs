using System.Text.Json;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The climb's pause in a real window under X: the pause button, pressed with the mouse where the game draws it,
/// pauses the game and brings up the menu; the menu's resume button brings the climb back.
/// </summary>
public class PauseWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public PauseWindowTests(DesktopFixture fixture)
    {
        _fixture = fixture;
    }

    [SkippableFact]
    public void The_pause_button_pauses_the_climb_and_resume_brings_it_back()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        using var game = _fixture.Launch("--scene", "Gameplay", "--frames", "100000", "--telemetry");
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, "Cragmoor", Patience);

        var running = game.WaitForTelemetry(l => l.Has("pauseButtonScreen") && l.Has("paused"), Patience, "the pause button's place");
        Assert.False(running.Value("paused").GetBoolean());
        Assert.False(running.Value("pausePanel").GetBoolean());

        xdo.Press(window, running.Vector("pauseButtonScreen"));
        var paused = game.WaitForTelemetry(l => l.Value("paused").GetBoolean(), Patience, "the game paused");
        Assert.True(paused.Value("pausePanel").GetBoolean());

        // A line written after the one that saw the pause comes a second later: the panel has settled by then.
        var settled = game.WaitForTelemetry(l => Frame(l) > Frame(paused), Patience, "the pause menu settled");
        Assert.True(settled.Value("paused").GetBoolean());
        Assert.Equal(paused.Value("timerText").GetString(), settled.Value("timerText").GetString());

        xdo.Press(window, settled.Vector("resumeButtonScreen"));
        var resumed = game.WaitForTelemetry(l => Frame(l) > Frame(settled) && !l.Value("paused").GetBoolean(), Patience, "the game resumed");
        var later = game.WaitForTelemetry(l => Frame(l) > Frame(resumed), Patience, "the climb going on");
        Assert.False(later.Value("pausePanel").GetBoolean());
        Assert.NotEqual(settled.Value("timerText").GetString(), later.Value("timerText").GetString());
    }

    private static int Frame(JsonElement line) => line.GetProperty("frame").GetInt32();
}
