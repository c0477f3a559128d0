using System.Numerics;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The render scale in the window: the same fixed-time climb drawn at half scale and at full scale. At half scale
/// the world is a quarter of the pixels stretched smooth, so its detail is softer; the HUD is drawn at the window's
/// own pixels either way, so its edges stay as sharp.
/// </summary>
public class RenderScaleWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public RenderScaleWindowTests(DesktopFixture fixture) => _fixture = fixture;

    [SkippableFact]
    public void At_half_scale_the_world_is_softer_and_the_HUD_as_sharp_as_at_full_scale()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var (full, chest, pause) = Shot("100");
        var (half, _, _) = Shot("50");

        // Around the climber: its outline, the rock's cracks and grain. Around the pause button: its white bars.
        var world = Edges(half, chest, 90) / Edges(full, chest, 90);
        var hud = Edges(half, pause, 30) / Edges(full, pause, 30);
        Assert.True(world < 0.8, $"the world at half scale keeps {world:P0} of its edges");
        Assert.InRange(hud, 0.85, 1.15);
    }

    private (PngImage image, Vector2 chest, Vector2 pause) Shot(string percent)
    {
        var shot = Path.Combine(_fixture.NewFolder("shots"), $"scale-{percent}.png");
        using var game = _fixture.Launch("--scene", "Gameplay", "--frames", "240", "--fixed-frame-time", "0.0166667",
            "--render-scale", percent, "--screenshot", shot, "--telemetry", "--data-dir", _fixture.NewFolder("data"));
        var code = game.WaitForExit(Patience);
        Assert.True(code == 0, $"exit code {code}\n{game.standardError}");
        var last = game.telemetry[^1];
        return (PngImage.Load(shot), last.Vector("chestScreen"), last.Vector("pauseButtonScreen"));
    }

    /// <summary>The summed brightness steps between neighbouring pixels in the square of half-side <paramref name="radius"/>.</summary>
    private static double Edges(PngImage image, Vector2 centre, int radius)
    {
        var sum = 0.0;
        var (x0, x1) = (Math.Max(0, (int)centre.X - radius), Math.Min(image.width - 2, (int)centre.X + radius));
        var (y0, y1) = (Math.Max(0, (int)centre.Y - radius), Math.Min(image.height - 2, (int)centre.Y + radius));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var here = Luma(image[x, y]);
                sum += Math.Abs(here - Luma(image[x + 1, y])) + Math.Abs(here - Luma(image[x, y + 1]));
            }
        }
        return sum;
    }

    private static double Luma((byte r, byte g, byte b, byte a) p) => 0.299 * p.r + 0.587 * p.g + 0.114 * p.b;
}
