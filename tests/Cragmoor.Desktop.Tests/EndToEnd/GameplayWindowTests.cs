using System.Numerics;
using Quorlith.Cragmoor.Core.Presentation;
namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The climb in a real window: the gameplay scene draws the climber on the course, and dragging the
/// on-screen sticks with the pointer, one hand after the other, hauls the climber up.
/// </summary>
[StartsEarly]
public class GameplayWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public GameplayWindowTests(DesktopFixture fixture) => _fixture = fixture;

    [SkippableFact]
    public void A_screenshot_shows_the_climber_on_the_course()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var shot = Path.Combine(_fixture.NewFolder("shots"), "gameplay.png");
        // At the fixed step, 240 frames make about 4 s of game time, however fast the machine
        // draws them.
        using var game = _fixture.Launch("--scene", "Gameplay", "--frames", "240", "--fixed-frame-time", "0.0166667",
            "--screenshot", shot, "--telemetry", "--data-dir", _fixture.NewFolder("data"));
        // Waiting for the exit also drains the redirected output, so the last telemetry entry read
        // below is the final line the game wrote.
        var code = game.WaitForExit(Patience);
        Assert.True(code == 0, $"exit code {code}\n{game.standardError}");

        var last = game.telemetry[^1];
        Assert.Equal("Gameplay", last.Value("scene").GetString());
        var image = PngImage.Load(shot);
        var chest = last.Vector("chestScreen");
        Assert.True(ClimbInTheWindow.ShirtDistance(image, chest) < 0.45f, $"at the climber's chest {chest} the pixel {image[(int)chest.X, (int)chest.Y]} is not the shirt");
        Assert.True(DistinctColours(image) > 500, "the frame is nearly blank");
    }

    [SkippableFact]
    public void Dragging_the_sticks_one_after_the_other_climbs()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        using var game = _fixture.Launch("--scene", "Gameplay", "--frames", "100000", "--telemetry-interval", "0.25", "--data-dir", _fixture.NewFolder("data"));
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, "Cragmoor", Patience);
        var ready = game.WaitForTelemetry(l => l.Has("leftStickScreen") && l.Has("height"), Patience, "the sticks' places");
        var start = ready.Number("height");

        ClimbInTheWindow.PullUp(xdo, window, ready, 24, ClimbInTheWindow.Above(game, start + 3.0));
        var climbed = game.WaitForTelemetry(l => l.Number("height") > start + 3.0, Patience, "a climb of 3 m");
        Assert.True(climbed.Number("height") > start + 3.0);
    }

    [SkippableFact]
    public void A_screenshot_of_one_hand_holding_while_the_other_reaches_shows_the_hands_where_the_physical_hands_are()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var shot = Path.Combine(_fixture.NewFolder("shots"), "reach.png");
        using var game = _fixture.Launch("--scene", "Gameplay", "--frames", "1500", "--screenshot", shot, "--telemetry", "--data-dir", _fixture.NewFolder("data"));
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, "Cragmoor", Patience);
        var ready = game.WaitForTelemetry(l => l.Has("rightStickScreen") && l.Value("leftGrip").GetString() != "" && l.Value("rightGrip").GetString() != "", Patience, "both hands holding");
        var stick = ready.Vector("rightStickScreen");
        var reach = (float)ready.Number("rightStickRadius") * 0.9f;
        // The right stick pushed up and held until the game ends: that hand lets go and reaches while the left holds.
        xdo.Hold(window, stick, stick - new Vector2(0f, reach));
        var code = game.WaitForExit(Patience);
        xdo.Release();
        Assert.True(code == 0, $"exit code {code}\n{game.standardError}");

        var last = game.telemetry[^1];
        Assert.NotEqual("", last.Value("leftGrip").GetString());
        Assert.Equal("", last.Value("rightGrip").GetString());
        var image = PngImage.Load(shot);
        var (skin, shirt) = (ClimberColors.Default.Skin, ClimberColors.Default.Shirt);
        foreach (var key in new[] { "leftHandScreen", "rightHandScreen" })
        {
            // The drawn arm ends at the physical hand: the hand itself, or the cuff in front of it when the forearm
            // points away from the camera (a hand holding the edge of a crack hides behind its sleeve). An arm
            // drawn short of the hand shows neither there, only the rock or the sky.
            var at = last.Vector(key);
            Assert.True(NearColour(image, at, skin, 3) || NearColour(image, at, shirt, 3), $"no hand or cuff drawn at the physical hand ({key} {at})");
        }
    }

    /// <summary>Whether some lit pixel within <paramref name="radius"/> of <paramref name="at"/> has the colour's proportions (light and shade aside).</summary>
    private static bool NearColour(PngImage image, Vector2 at, Engine.Color colour, int radius)
    {
        // A radius of 3 searches a square of 7 by 7 pixels around the point.
        for (var dy = -radius; dy <= radius; dy++)
            for (var dx = -radius; dx <= radius; dx++)
            {
                var (r, g, b, _) = image[(int)at.X + dx, (int)at.Y + dy];
                // The small addend keeps a black pixel from dividing by zero.
                var sum = r + g + b + 1e-3f;
                var want = colour.r + colour.g + colour.b;
                // Compares each channel's share of the total, so brightness drops out: (200, 150,
                // 100) and (100, 75, 50) both have shares of about 0.44, 0.33 and 0.22, a distance
                // of 0.
                var d = MathF.Abs(r / sum - colour.r / want) + MathF.Abs(g / sum - colour.g / want) + MathF.Abs(b / sum - colour.b / want);
                // Dark pixels are left out, since with small channel values a rounding step shifts
                // the shares a lot.
                if (d < 0.1f && sum > 150f) return true;
            }
        return false;
    }

    private static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        // Steps of 4 both ways sample one pixel in 16.
        for (var y = 0; y < image.height; y += 4)
            for (var x = 0; x < image.width; x += 4)
            {
                var (r, g, b, _) = image[x, y];
                // Packs the channels into one number, so (1, 2, 3) becomes 0x010203; alpha is not
                // counted.
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }
}
