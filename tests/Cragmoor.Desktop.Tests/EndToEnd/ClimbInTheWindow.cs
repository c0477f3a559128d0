using System.Numerics;
using System.Text.Json;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>What the window tests of the climb share: pulling up on the on-screen sticks, and finding the climber in a screenshot.</summary>
internal static class ClimbInTheWindow
{
    /// <summary>
    /// Drags the two sticks up in turn, one hand after the other, from where the telemetry line says they are:
    /// <paramref name="pulls"/> times, or fewer once <paramref name="until"/> holds (the climb the test waits for).
    /// </summary>
    public static void PullUp(Xdotool xdo, string window, JsonElement sticksLine, int pulls, Func<bool>? until = null)
    {
        var sticks = new[] { sticksLine.Vector("leftStickScreen"), sticksLine.Vector("rightStickScreen") };
        var reach = (float)sticksLine.Number("leftStickRadius") * 0.9f;
        // Screen y grows downward: dragging up is toward smaller y.
        for (var i = 0; i < pulls && until?.Invoke() != true; i++)
        {
            var centre = sticks[i % 2];
            xdo.Drag(window, centre, centre - new Vector2(0f, reach), TimeSpan.FromMilliseconds(450));
            Thread.Sleep(450);
        }
    }

    /// <summary>Whether the last telemetry line read so far shows the climber above <paramref name="height"/>.</summary>
    public static Func<bool> Above(GameProcess game, double height) =>
        () => game.telemetry is { Count: > 0 } lines && lines[^1].Has("height") && lines[^1].Number("height") > height;

    /// <summary>How far the pixel at the climber's chest is from the shirt's colour (summed over the channels, 0–3).</summary>
    public static float ShirtDistance(PngImage image, Vector2 chest)
    {
        var (r, g, b, _) = image[(int)chest.X, (int)chest.Y];
        var shirt = ClimberColors.Default.Shirt;
        return MathF.Abs(r / 255f - shirt.r) + MathF.Abs(g / 255f - shirt.g) + MathF.Abs(b / 255f - shirt.b);
    }
}
