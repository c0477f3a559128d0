/*
 * Checks the ad consent dialog across three runs of the game that share one data folder, so what
 * one run stores decides what the next one shows. The first run is ended under the open dialog and
 * must store no answer, the second turns the switch off and closes the dialog with the pointer,
 * and the third must reach the menu without asking. Telemetry lines supply both the state to
 * assert and the screen positions to press or sample. The stored settings are read between runs,
 * once the process has exited, and the first run's screenshot is compared with expected colours.
 */
using System.Numerics;
using System.Text.Json;
using Cragmoor.Content.Scenes.StartUp;
using Cragmoor.Engine;
using Quorlith.NuvexAds;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The ad consent in the built game's window: the first start opens with the dialog over a stopped start-up
/// screen; an answer given with the pointer is kept, and the next start goes straight on.
/// </summary>
[StartsEarly]
public class ConsentWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    /// <summary>
    /// At 1/60 s a frame, 100000 frames are about 1667 s of game time, so a run is meant to end by
    /// the TERM signal and not by reaching its last frame.
    /// </summary>
    private static readonly string[] Run = ["--frames", "100000", "--fixed-frame-time", "0.0166667", "--telemetry"];
    private readonly DesktopFixture _fixture;

    public ConsentWindowTests(DesktopFixture fixture) => _fixture = fixture;

    [SkippableFact]
    public void The_first_start_asks_for_consent_in_the_window_keeps_the_answer_and_asks_no_more()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var data = _fixture.NewFolder("data", consentAnswered: false);
        var shot = Path.Combine(_fixture.NewFolder("shots"), "consent.png");

        // Closing the game under the dialog answers nothing: the next start asks again.
        using (var first = _fixture.Launch([.. Run, "--screenshot", shot, "--data-dir", data]))
        {
            // Waiting past frame 120, two seconds of fixed frame time, shows the dialog staying up
            // and not just appearing.
            var asking = first.WaitForTelemetry(l => l.Has("consent.switch") && l.GetProperty("frame").GetInt32() > 120, Patience, "the consent dialog");
            Assert.Equal((StartUpScene.Name, 0d), (asking.GetProperty("scene").GetString(), asking.Number("timeScale")));
            first.Signal("TERM");
            Assert.Equal(0, first.WaitForExit(Patience));
            AssertDialogDrawn(PngImage.Load(shot), asking.Vector("consent.switch"), asking.Vector("consent.closeButton"));
        }
        // Settings throws when the file or its "ints" object is missing, so this also requires the
        // unanswered run to have left a readable settings file.
        Assert.False(Settings(data).TryGetProperty(GDPRManager.GdprKey, out _), "consent was stored though nobody answered");

        using (var second = _fixture.Launch([.. Run, "--data-dir", data]))
        {
            var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
            var window = second.WindowOn(xdo, Engine.Application.productName, Patience);
            var asking = second.WaitForTelemetry(l => l.Has("consent.switch"), Patience, "the consent dialog again");
            xdo.Press(window, asking.Vector("consent.switch"));
            // The close button is pressed only after telemetry reports the switch off; pressing
            // sooner could close the dialog with the old choice.
            second.WaitForTelemetry(l => l.Has("consent.personalised") && !l.Value("consent.personalised").GetBoolean(), Patience, "the switch off");
            xdo.Press(window, asking.Vector("consent.closeButton"));
            var on = second.WaitForTelemetry(l => l.GetProperty("scene").GetString() == "MainMenu", Patience, "the menu after the answer");
            Assert.False(on.Value("consent.open").GetBoolean());
            second.Signal("TERM");
            Assert.Equal(0, second.WaitForExit(Patience));
        }
        var settings = Settings(data);
        // GdprKey, absent after the first run, now holds 1, and NpaKey holds 0 for an answer given
        // with personalisation off.
        Assert.Equal((1, 0), (settings.GetProperty(GDPRManager.GdprKey).GetInt32(), settings.GetProperty(GDPRManager.NpaKey).GetInt32()));

        using var third = _fixture.Launch([.. Run, "--data-dir", data]);
        third.WaitForTelemetry(l => l.GetProperty("scene").GetString() == "MainMenu", Patience, "the menu");
        third.Signal("TERM");
        Assert.Equal(0, third.WaitForExit(Patience));
        // Checked after the exit, over the whole run's lines, so a dialog that came up briefly
        // before the menu fails too.
        Assert.DoesNotContain(third.telemetry, l => l.Has("consent.open") && l.Value("consent.open").GetBoolean());
    }

    /// <summary>The light card with the switch on (green, knob right) and the blue close button, over the dark start-up screen.</summary>
    private static void AssertDialogDrawn(PngImage image, Vector2 toggle, Vector2 close)
    {
        // (640, 360) is the middle of a 1280 by 720 picture; the other dialog points are offsets
        // from the positions telemetry gave.
        Near(image, (640, 360), (245, 245, 247), "the dialog's card");
        Near(image, ((int)toggle.X - 25, (int)toggle.Y), (51, 166, 89), "the switch, on");
        Near(image, ((int)toggle.X + 20, (int)toggle.Y), (255, 255, 255), "the switch's knob");
        Near(image, ((int)close.X - 80, (int)close.Y), (51, 115, 217), "the close button");
        Near(image, (20, 20), (6, 8, 13), "the start-up screen under the shade", 8);
    }

    /// <summary>
    /// Each channel is compared separately and the limit is inclusive: a wanted 51 with the default
    /// tolerance of 10 accepts 41 to 61.
    /// </summary>
    private static void Near(PngImage image, (int x, int y) at, (int r, int g, int b) want, string what, int tolerance = 10)
    {
        var (r, g, b, _) = image[at.x, at.y];
        Assert.True(Math.Abs(r - want.r) <= tolerance && Math.Abs(g - want.g) <= tolerance && Math.Abs(b - want.b) <= tolerance,
            $"{what} at {at}: ({r}, {g}, {b}), wanted about {want}");
    }

    /// <summary>
    /// The JsonDocument is not disposed here because the returned element still reads from it.
    /// </summary>
    private static JsonElement Settings(string data) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PlayerPrefs.FileName))).RootElement.GetProperty("ints");
}
