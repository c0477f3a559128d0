/*
 * Plays the in-house ad from download to display, with a local HTTP server in place of the remote
 * sources. The test serves the configuration, the app descriptor and a picture, then writes a
 * settings file that points the game at them before launching it. Once telemetry reports a
 * promoted app, it presses the interstitial button and collects eight lines while the panel is up.
 * After the game has been told to end, those lines, the picture file in the data folder and the
 * screenshot are checked.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Cragmoor.Ads.Tests.CrossPromotion;
using Cragmoor.Ads.Tests.Support;
using Cragmoor.Content.Scenes.AdTest;
using Quorlith.NuvexAds;
using Quorlith.NuvexAds.Firebase;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The in-house full-screen ad in a real window: remote configuration from a local server switches the
/// cross-promotion on and names an unknown network for interstitials, and the descriptor and the promoted app's
/// picture come from the same server. The game stands still behind the panel for its whole showing, through the
/// reload that follows its opening and its rotations, and no banner comes up over it.
/// </summary>
public class CrossPromotionWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    /// <summary>
    /// Used both to make the served picture and to check the screenshot, so the two cannot drift
    /// apart.
    /// </summary>
    private static readonly (byte r, byte g, byte b) Promo = (230, 40, 200);
    private readonly DesktopFixture _fixture;

    public CrossPromotionWindowTests(DesktopFixture fixture) => _fixture = fixture;

    [SkippableFact]
    public void An_interstitial_with_an_unknown_network_shows_the_promoted_apps_picture_full_screen_over_a_game_standing_still()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        // Declared before the game, and using variables are disposed in reverse order, so the
        // server outlives the process that downloads from it.
        using var server = new LocalHttpServer();
        server.Serve("remote.json", "{\"CP_Ads\": true, \"interstitial\": \"X\"}");
        server.Serve("promo.png", TestPng.Solid(320, 180, Promo.r, Promo.g, Promo.b));
        // The descriptor lists a single app, so the choice by weight can only fall on it and the
        // id asserted below is certain.
        server.Serve("apps.json", new JsonObject
        {
            ["AppsList-Android"] = new JsonArray(new JsonObject
            {
                ["AppTitle"] = "Moor Runner",
                ["AppDescription"] = "Another game",
                ["IconUrl"] = new JsonArray(server.Url("promo.png")),
                ["Id"] = "com.quorlith.moorrunner",
                ["m_Probability"] = new JsonObject { ["m_ChanceWeight"] = 1 },
            }),
        }.ToJsonString());
        var data = _fixture.NewFolder("data");
        // Must be written before the launch, because the game finds both server addresses through
        // these keys in its data folder.
        File.WriteAllText(Path.Combine(data, "settings.json"), new JsonObject
        {
            ["strings"] = new JsonObject
            {
                [FirebaseRemoteConfig.UrlKey] = server.Url("remote.json"),
                [InHouseManager.DescriptorUrlKey] = server.Url("apps.json"),
            },
        }.ToJsonString());
        var shot = Path.Combine(_fixture.NewFolder("shots"), "promo.png");
        using var game = _fixture.Launch("--scene", AdTestScene.Name, "--frames", "100000", "--fixed-frame-time", "0.0166667", "--screenshot", shot,
            "--telemetry", "--data-dir", data);
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, "Cragmoor", Patience);
        // The press has to wait for a downloaded app, or there would be nothing in-house to show;
        // the same line gives the button's position.
        var ready = game.WaitForTelemetry(l => l.Has("promo.apps") && l.Value("promo.apps").GetInt32() > 0 && l.Has("adTest.interstitialButton"),
            Patience, "the promoted app downloaded");

        xdo.Press(window, ready.Vector("adTest.interstitialButton"));
        // This line starts the list of eight; the loop adds seven more, each with a higher frame
        // number than the one before, so no line is counted twice.
        var shown = game.WaitForTelemetry(l => l.Value("promo.fullScreen").GetBoolean(), Patience, "the in-house full-screen ad");
        // Past the reload a second after the opening and a rotation five seconds after it.
        var behind = new List<JsonElement> { shown };
        while (behind.Count < 8) behind.Add(game.WaitForTelemetry(l => l.GetProperty("frame").GetInt32() > behind[^1].GetProperty("frame").GetInt32(), Patience, "the panel on"));
        game.Signal("TERM");
        // The assertions on the collected lines come after the exit, when the screenshot can be
        // read as well.
        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.All(behind, l => Assert.True(l.Value("promo.fullScreen").GetBoolean()));
        // Frame numbers rise from line to line while the game time must be exactly equal, with no
        // tolerance. The second line is the reference, but the first is compared with it too, so
        // time has to stand still from the first line that shows the panel.
        Assert.All(behind, l => Assert.Equal(behind[1].GetProperty("time").GetDouble(), l.GetProperty("time").GetDouble()));
        Assert.All(behind, l => Assert.Equal(0, l.Value("ads.banners").GetInt32()));

        Assert.Equal("com.quorlith.moorrunner", shown.Value("promo.shown").GetString());
        // The last line of the whole run, which can be later than the eight collected, must still
        // show the panel.
        Assert.True(game.telemetry[^1].Value("promo.fullScreen").GetBoolean());
        // The file name holds the app's id and the picture's index, 0 for the only entry in
        // IconUrl.
        Assert.True(File.Exists(Path.Combine(data, "RenderGamecom.quorlith.moorrunnerImage0.png")));
        var image = PngImage.Load(shot);
        var centre = shown.Vector("promo.image");
        var (r, g, b, _) = image[(int)centre.X, (int)centre.Y];
        // The limit is strict, so a red of 230 accepts 219 to 241; a solid picture makes one pixel
        // at its centre enough.
        Assert.True(Math.Abs(r - Promo.r) < 12 && Math.Abs(g - Promo.g) < 12 && Math.Abs(b - Promo.b) < 12, $"the promoted picture at {centre}: ({r}, {g}, {b})");
    }
}
