using System.Numerics;
using System.Text.Json;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The controls card in a real window: on screen at a first climb, gone once a key moves an arm, not there at the
/// start of the next climb, and back from the pause menu's Controls button.
/// </summary>
public class ControlsOverlayWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public ControlsOverlayWindowTests(DesktopFixture fixture) => _fixture = fixture;

    [SkippableFact]
    public void The_card_is_up_on_a_first_climb_goes_at_the_first_input_and_comes_back_from_the_pause_menu()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var data = _fixture.NewFolder("data");
        var shots = _fixture.NewFolder("shots");
        var shown = Path.Combine(shots, "controls-shown.png");
        var gone = Path.Combine(shots, "controls-gone.png");
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);

        // Nobody touches anything: the card stays up to the last frame.
        JsonElement waiting;
        using (var first = _fixture.Launch("--scene", "Gameplay", "--frames", "240", "--fixed-frame-time", "0.0166667", "--telemetry",
            "--screenshot", shown, "--data-dir", data))
        {
            Assert.Equal(0, first.WaitForExit(Patience));
            waiting = first.telemetry[^1];
            Assert.True(waiting.Value("controlsOverlay").GetBoolean(), "no controls card on a first climb");
        }

        // Still a first climb (nobody moved): up again, and gone a moment after a key moves the left arm.
        using (var second = _fixture.Launch("--scene", "Gameplay", "--frames", "100000", "--telemetry-interval", "0.1",
            "--screenshot", gone, "--data-dir", data))
        {
            var window = second.WindowOn(xdo, "Cragmoor", Patience);
            var up = second.WaitForTelemetry(l => l.Has("controlsOverlay") && l.Value("controlsOverlay").GetBoolean(), Patience, "the card again");
            xdo.Focus(window);
            xdo.KeyDown("w");
            Thread.Sleep(300);
            xdo.KeyUp("w");
            second.WaitForTelemetry(l => Frame(l) > Frame(up) && !l.Value("controlsOverlay").GetBoolean(), Patience, "the card gone");
            second.Signal("TERM");
            Assert.Equal(0, second.WaitForExit(Patience));
        }
        AssertCardDrawnOnlyIn(PngImage.Load(shown), PngImage.Load(gone), waiting.Vector("controlsOverlayScreen"));

        // The next climb starts without it; the pause menu's Controls button resumes with it up.
        using var third = _fixture.Launch("--scene", "Gameplay", "--frames", "100000", "--telemetry-interval", "0.1", "--data-dir", data);
        var menuWindow = third.WindowOn(xdo, "Cragmoor", Patience);
        var playing = third.WaitForTelemetry(l => l.Has("pauseButtonScreen") && Frame(l) > 30, Patience, "the climb");
        Assert.DoesNotContain(third.telemetry, l => l.Has("controlsOverlay") && l.Value("controlsOverlay").GetBoolean());
        xdo.Press(menuWindow, playing.Vector("pauseButtonScreen"));
        var paused = third.WaitForTelemetry(l => l.Value("paused").GetBoolean(), Patience, "the pause menu");
        var settled = third.WaitForTelemetry(l => Frame(l) > Frame(paused) + 30, Patience, "the pause menu settled");
        xdo.Press(menuWindow, settled.Vector("controlsButtonScreen"));
        var back = third.WaitForTelemetry(l => Frame(l) > Frame(settled) && l.Value("controlsOverlay").GetBoolean(), Patience, "the card back");
        Assert.False(back.Value("paused").GetBoolean());
        third.Signal("TERM");
        Assert.Equal(0, third.WaitForExit(Patience));
    }

    /// <summary>
    /// The card's margins (left and right of its rows, beside its title), where no text is drawn: dark in the first
    /// screenshot, the brighter course and backdrop in the second.
    /// </summary>
    private static void AssertCardDrawnOnlyIn(PngImage shown, PngImage gone, Vector2 centre)
    {
        Vector2[] margins = [new(-320f, 0f), new(320f, 0f), new(-200f, 100f), new(200f, 100f)];
        foreach (var offset in margins)
        {
            var (x, y) = ((int)(centre.X + offset.X), (int)(centre.Y - offset.Y));
            var card = Luma(shown[x, y]);
            var scene = Luma(gone[x, y]);
            Assert.True(card < 70f, $"at ({x}, {y}) the first screenshot is not the dark card (luma {card:F0})");
            Assert.True(scene > card + 30f, $"at ({x}, {y}) the second screenshot still looks like the card (luma {scene:F0} against {card:F0})");
        }
    }

    private static float Luma((byte r, byte g, byte b, byte a) p) => 0.299f * p.r + 0.587f * p.g + 0.114f * p.b;

    private static int Frame(JsonElement line) => line.GetProperty("frame").GetInt32();
}
