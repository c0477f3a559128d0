using System.Numerics;
using System.Text.Json;
using Cragmoor.Content.Scenes.Menu;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>A climb in the built game's window, closed while the climber hangs, and continued at the next start.</summary>
[StartsEarly]
public class ResumeWindowTests : IClassFixture<DesktopFixture>
{
    private readonly DesktopFixture _fixture;

    public ResumeWindowTests(DesktopFixture fixture) => _fixture = fixture;

    /// <summary>
    /// A climb played in the window, left hanging and closed (the game saves as it closes), is found where it was
    /// after Continue: over its first five seconds the torso neither sinks nor is thrown more than half a metre,
    /// and turns less than 20°.
    /// </summary>
    [SkippableFact]
    public void In_the_window_a_climb_closed_while_hanging_is_continued_where_it_hung()
    {
        var data = _fixture.NewFolder("data");
        var (first, xdo, window) = SceneChainWindow.StartInteractive(_fixture, data, "--scene", MainMenu.GameplaySceneName);
        float hung;
        using (first)
        {
            var ready = first.WaitForTelemetry(l => l.Has("leftStickScreen") && l.Has("height"), SceneChainWindow.Patience, "the climb");
            ClimbInTheWindow.PullUp(xdo, window, ready, 12);
            // Hands off the sticks: the climber takes hold with both hands and hangs; two lines a second apart agree.
            // It is left hanging with its left hand the higher, leaning to the right (a negative angle, which the
            // save keeps wrapped to just under 360), as climbers are left as often as not.
            var leftStick = ready.Vector("leftStickScreen");
            var reach = new Vector2(0f, (float)ready.Number("leftStickRadius") * 0.9f);
            JsonElement hanging = default;
            var since = 0;
            for (var tries = 0; tries < 6; tries++)
            {
                hanging = first.WaitForTelemetry(HangingStill(since), SceneChainWindow.Patience, "the climber hanging still");
                if (hanging.Vector("leftHandScreen").Y < hanging.Vector("rightHandScreen").Y - LeanPixels) break;
                xdo.Drag(window, leftStick, leftStick - reach, TimeSpan.FromMilliseconds(450));
                since = first.telemetry[^1].GetProperty("frame").GetInt32();
            }
            Assert.True(hanging.Vector("leftHandScreen").Y < hanging.Vector("rightHandScreen").Y - LeanPixels, "the left hand never hung the higher");
            hung = hanging.Vector("torso").Y;
            first.Signal("TERM");
            Assert.Equal(0, first.WaitForExit(SceneChainWindow.Patience));
        }
        Assert.True(hung > PlayerData.StartPosition.Y + 1f, $"the climb got no higher than {hung:0.0}");

        var (second, xdo2, window2) = SceneChainWindow.StartInteractive(_fixture, data, "--scene", MainMenuScene.Name);
        using (second)
        {
            var menu = SceneChainWindow.SettledMenu(second, "continueButton");
            xdo2.Press(window2, menu.Vector("continueButton"));
            // Telemetry comes once a second: six lines of the climb span its first five seconds.
            var resumed = new List<(float y, float angle)>();
            bool FiveSeconds(JsonElement l)
            {
                if (SceneChainWindow.InScene(l, MainMenu.GameplaySceneName) && l.Has("torsoAngle"))
                    resumed.Add((l.Vector("torso").Y, (float)l.Number("torsoAngle")));
                return resumed.Count >= 6;
            }
            second.WaitForTelemetry(FiveSeconds, SceneChainWindow.Patience, "five seconds of the resumed climb");
            var seen = string.Join(", ", resumed.Select(r => $"{r.y:0.00} m {r.angle:0}°"));
            Assert.True(resumed.All(r => MathF.Abs(r.y - hung) < 0.5f && MathF.Abs(r.angle - resumed[0].angle) < 20f),
                $"hung at {hung:0.00} m before closing; resumed at {seen}");
        }
    }

    /// <summary>How much higher on screen one hand is than the other for the climber to hang leaning.</summary>
    private const float LeanPixels = 15f;

    /// <summary>
    /// A telemetry test that holds on the second of two lines in a row, after frame <paramref name="since"/>, with
    /// both hands holding and the torso still.
    /// </summary>
    private static Func<JsonElement, bool> HangingStill(int since)
    {
        JsonElement? previous = null;
        return l =>
        {
            if (l.GetProperty("frame").GetInt32() <= since) return false;
            var still = previous is { } p && Holding(p) && Holding(l) && MathF.Abs(l.Vector("torso").Y - p.Vector("torso").Y) < 0.05f;
            previous = l;
            return still;
        };
    }

    private static bool Holding(JsonElement line) =>
        line.Has("leftGrip") && line.Value("leftGrip").GetString() != "" && line.Value("rightGrip").GetString() != "";

}
