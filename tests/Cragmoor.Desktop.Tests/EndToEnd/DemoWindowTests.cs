using System.Numerics;
using Cragmoor.Demo;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The built window host in a real window under X: it runs the demo, draws it, reports telemetry, and reacts to a
/// pointer as a player would use it. Skipped, with the reason, where no display can be had.
/// </summary>
public class DemoWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public DemoWindowTests(DesktopFixture fixture)
    {
        _fixture = fixture;
    }

    [SkippableFact]
    public void A_fixed_run_exits_cleanly_with_a_screenshot_of_the_scene_and_telemetry()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var shot = Path.Combine(_fixture.NewFolder("shots"), "last.png");

        using var game = _fixture.LaunchDemo("--frames", "300", "--fixed-frame-time", "0.0166667", "--screenshot", shot, "--telemetry");
        var code = game.WaitForExit(Patience);

        Assert.True(code == 0, $"exit code {code}\n{game.standardError}");
        var lines = game.telemetry;
        Assert.NotEmpty(lines);
        var last = lines[^1];
        Assert.Equal(300, last.GetProperty("frame").GetInt32());
        Assert.Equal(5.0, last.GetProperty("time").GetDouble(), 1);
        Assert.True(last.GetProperty("fps").GetDouble() > 0);
        // The crate fell from above and came to rest on the ground, not through it.
        var crate = last.Vector("crate");
        Assert.InRange(crate.Y, -4f, 0f);
        Assert.True(last.Number("sensorEntries") >= 1, "the pendulum never swung through the sensor");
        // The audio clock moves whether the device consumes the stream or, with no device, frame time drives it.
        Assert.True(last.Number("host.dspTime") > 1.0, $"audio clock at {last.Number("host.dspTime")} s");
        Assert.True(last.Number("host.meshes") >= 10, "the renderer drew almost nothing");

        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.width, image.height));
        AssertLooksLike(image, last.Vector("buttonScreen"), DemoUi.Accent, "the burst button");
        AssertLooksLike(image, last.Vector("puckScreen"), DemoPalette.Puck, "the puck", litTolerance: true);
        AssertLooksLike(image, new Vector2(640, 6), DemoPalette.Sky, "the sky", litTolerance: true);
        Assert.True(DistinctColours(image) > 500, "the frame is nearly blank");
    }

    [SkippableFact]
    public void A_telemetry_interval_of_a_twentieth_of_a_second_gives_about_twenty_lines_a_second()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);

        using var game = _fixture.LaunchDemo("--frames", "300", "--telemetry-interval", "0.05");
        var code = game.WaitForExit(Patience);

        Assert.True(code == 0, $"exit code {code}\n{game.standardError}");
        // Without a fixed frame time the game's clock is the real one; the last line is the run's partial end.
        var lines = game.telemetry.Take(game.telemetry.Count - 1).ToList();
        var seconds = lines[^1].GetProperty("time").GetDouble() - lines[0].GetProperty("time").GetDouble();
        var perSecond = (lines.Count - 1) / seconds;
        Assert.True(lines.Count >= 20, $"{lines.Count} lines in {seconds:F2} s");
        // A line comes on the first frame after each twentieth: a little under twenty a second at 60 frames a second.
        Assert.InRange(perSecond, 12.0, 21.0);
    }

    [SkippableFact]
    public void Dragging_the_on_screen_stick_rolls_the_puck()
    {
        var (game, xdo, window) = StartInteractive();
        using (game)
        {
            var ready = game.WaitForTelemetry(l => l.Has("stickScreen") && l.Has("puck"), Patience, "the stick's place");
            var start = ready.Vector("puck");
            var centre = ready.Vector("stickScreen");
            var radius = (float)ready.Number("stickRadius");

            // Lean the stick left and hold it there: the puck rolls left along the ground.
            xdo.Drag(window, centre, centre - new Vector2(radius * 0.9f, 0f), TimeSpan.FromSeconds(2.5));

            var moved = game.WaitForTelemetry(l => l.Vector("puck").X < start.X - 2f, Patience, "the puck rolling left");
            Assert.True(moved.Vector("puck").Y > -4.5f, "the puck fell through the ground");
        }
    }

    [SkippableFact]
    public void Pressing_the_button_fires_a_burst_and_the_label_counts_it()
    {
        var (game, xdo, window) = StartInteractive();
        using (game)
        {
            var ready = game.WaitForTelemetry(l => l.Has("buttonScreen") && l.Has("bursts"), Patience, "the button's place");
            Assert.Equal(0, ready.Number("bursts"));

            xdo.Press(window, ready.Vector("buttonScreen"));

            var fired = game.WaitForTelemetry(l => l.Number("bursts") == 1, Patience, "one burst");
            Assert.Contains("Bursts: 1", fired.Value("label").GetString(), StringComparison.Ordinal);
        }
    }

    private (GameProcess game, Xdotool xdo, string window) StartInteractive()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var game = _fixture.LaunchDemo("--frames", "6000", "--telemetry");
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        return (game, xdo, game.WindowOn(xdo, "Cragmoor", Patience));
    }

    /// <summary>The pixel at a point is the expected colour; lit surfaces may be brighter or darker by a margin.</summary>
    private static void AssertLooksLike(PngImage image, Vector2 at, Engine.Color expected, string what, bool litTolerance = false)
    {
        var (x, y) = ((int)at.X, (int)at.Y);
        Assert.InRange(x, 0, image.width - 1);
        Assert.InRange(y, 0, image.height - 1);
        var (r, g, b, _) = image[x, y];
        var actual = new Vector3(r, g, b) / 255f;
        var wanted = new Vector3(expected.r, expected.g, expected.b);
        if (litTolerance)
        {
            // Compare hue, not brightness: light and fog scale and tint the surface colour.
            actual = Vector3.Normalize(actual);
            wanted = Vector3.Normalize(wanted);
        }
        var distance = Vector3.Distance(actual, wanted);
        Assert.True(distance < (litTolerance ? 0.2f : 0.12f), $"{what} at ({x}, {y}) is ({r}, {g}, {b}), expected about {expected}");
    }

    private static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.height; y += 4)
            for (var x = 0; x < image.width; x += 4)
            {
                var (r, g, b, _) = image[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }
}
