using System.Numerics;
using System.Text.Json;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Presentation;
using Quorlith.NuvexAds.Simulated;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The skins screen in the built game's window, through the whole app: a locked skin is previewed on the turning
/// climber, unlocked by watching a rewarded test ad to the end, and chosen.
/// </summary>
[StartsEarly]
public class SkinsWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public SkinsWindowTests(DesktopFixture fixture) => _fixture = fixture;

    [SkippableFact]
    public void A_locked_skin_is_previewed_on_the_climber_and_unlocked_by_a_rewarded_test_ad()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var data = _fixture.NewFolder("data", DesktopFixture.FillsAllButAppOpen(seed: 5));
        var shot = Path.Combine(_fixture.NewFolder("shots"), "skins.png");
        using var game = _fixture.Launch("--frames", "100000", "--fixed-frame-time", "0.0166667", "--screenshot", shot, "--telemetry", "--data-dir", data);
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, Engine.Application.productName, Patience);
        // Rewarded ads load twelve seconds of game time into the ad layer's start-up.
        var menu = game.WaitForTelemetry(l => InMenu(l) && l.Has("skinsButton") && l.GetProperty("time").GetDouble() > 13, Patience, "the menu, ads loaded");

        xdo.Press(window, menu.Vector("skinsButton"));
        var open = game.WaitForTelemetry(l => l.Has("skins.swatch0") && l.Value("skins.open").GetBoolean(), Patience, "the skins screen");
        var locked = open.Value("skins.unlocked").GetString()!.IndexOf('0');
        Assert.True(locked > 0, $"no skin is locked at the first start: {open.Value("skins.unlocked")}");
        xdo.Press(window, open.Vector("skins.swatch" + locked));
        var previewed = game.WaitForTelemetry(l => l.Has("skins.preview") && l.Value("skins.preview").GetInt32() == locked && l.Has("skins.unlockButton"),
            Patience, "the locked skin previewed");
        xdo.Press(window, previewed.Vector("skins.unlockButton"));
        var offer = game.WaitForTelemetry(l => l.Has("skins.watchAdButton"), Patience, "the offer of a rewarded ad");
        xdo.Press(window, offer.Vector("skins.watchAdButton"));
        game.WaitForTelemetry(l => l.Value("ads.fullScreen").GetString()!.Contains("Rewarded", StringComparison.Ordinal), Patience,
            "the rewarded test ad");
        // Game time stands still under the ad; its reward counts real time, which "ads.watched" gives.
        var due = SimulatedFullScreenAd.RewardSeconds + 0.5;
        var watched = game.WaitForTelemetry(l => l.Number("ads.watched") > due && l.Value("ads.closeButton").ValueKind == JsonValueKind.Array,
            Patience, "the whole ad watched");
        xdo.Press(window, watched.Vector("ads.closeButton"));
        // The next move waits for the ad to go: a click is delivered where the pointer is when the game next reads it.
        var closed = game.WaitForTelemetry(l => l.GetProperty("frame").GetInt32() > watched.GetProperty("frame").GetInt32() && l.Value("ads.fullScreen").GetString() == "", Patience,
            "the ad closed");
        Assert.Equal('1', closed.Value("skins.unlocked").GetString()![locked]);
        xdo.Press(window, closed.Vector("skins.useButton"));
        game.WaitForTelemetry(_ => game.standardError.Contains(MaterialCustomization.SavedMessage + locked, StringComparison.Ordinal), Patience, "the skin chosen");
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit(Patience));

        var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, PlayerPrefs.FileName))).RootElement.GetProperty("ints");
        Assert.Equal(locked, settings.GetProperty(GameManager.SelectedMaterialKey).GetInt32());
        Assert.Equal(1, settings.GetProperty(MaterialCustomization.UnlockedMaterialsKey + locked).GetInt32());
        AssertClimberWears(PngImage.Load(shot), ClimberColors.Skins[locked]);
    }

    private static bool InMenu(JsonElement line) => line.GetProperty("scene").GetString() == "MainMenu";

    /// <summary>
    /// In the middle of the screen (the stage, between the swatches and the controls, above the banner) the
    /// climber's shirt shows in the chosen skin's colour, lit and shaded: many strongly coloured pixels nearer to
    /// it than to any other skin's shirt. The sky and the hair, skin and trousers are too grey to count.
    /// </summary>
    private static void AssertClimberWears(PngImage image, ClimberColors skin)
    {
        var counts = new int[ClimberColors.Skins.Count];
        for (var y = 90; y < 620; y += 2)
        {
            for (var x = 460; x < 820; x += 2)
            {
                var (r, g, b, _) = image[x, y];
                if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 60) continue;
                var nearest = NearestShirt(r / 255f, g / 255f, b / 255f);
                if (nearest >= 0) counts[nearest]++;
            }
        }
        var chosen = ClimberColors.Skins.ToList().IndexOf(skin);
        var others = counts.Where((_, i) => i != chosen).Max();
        Assert.True(counts[chosen] > 400 && counts[chosen] > 5 * others,
            $"strongly coloured pixels nearest each skin's shirt: [{string.Join(", ", counts)}]; the climber should wear skin {chosen}");
    }

    private static int NearestShirt(float r, float g, float b)
    {
        var best = -1;
        var bestDistance = 0.15f;
        for (var i = 0; i < ClimberColors.Skins.Count; i++)
        {
            var c = ClimberColors.Skins[i].Shirt;
            var distance = Chroma(r, g, b, c.r, c.g, c.b);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = i;
        }
        return best;
    }

    /// <summary>How far apart two colours are once their brightness is set aside (light and shade change brightness, not hue).</summary>
    private static float Chroma(float r1, float g1, float b1, float r2, float g2, float b2)
    {
        var s1 = r1 + g1 + b1;
        var s2 = r2 + g2 + b2;
        return MathF.Abs(r1 / s1 - r2 / s2) + MathF.Abs(g1 / s1 - g2 / s2) + MathF.Abs(b1 / s1 - b2 / s2);
    }
}
