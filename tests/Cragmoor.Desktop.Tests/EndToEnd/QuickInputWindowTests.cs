using System.Text.Json;
using Cragmoor.Content.Scenes.Menu;
using Quorlith.Cragmoor.Core.Front;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// A click or key tap whose press and release both arrive between two frames (a touchpad's tap, a quick key)
/// works in the real window as a held one does: sent by xdotool with no delay at all.
/// </summary>
public class QuickInputWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public QuickInputWindowTests(DesktopFixture fixture)
    {
        _fixture = fixture;
    }

    /// <param name="movedOffAtOnce">The pointer leaves for the line of text under the title (where a click does
    /// nothing) in the same breath as the click, so the click must land where it was made.</param>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bare_click_on_the_menu_s_Play_starts_the_climb(bool movedOffAtOnce)
    {
        var (game, xdo, window) = Start("--scene", MainMenuScene.Name);
        using (game)
        {
            var first = game.WaitForTelemetry(l => InScene(l, MainMenuScene.Name) && l.Has("playButton"), Patience, "the main menu");
            // The next line comes a second later, when the menu's buttons have finished coming in.
            var menu = game.WaitForTelemetry(l => Frame(l) > Frame(first) && l.Has("playButton"), Patience, "the menu settled");
            Assert.False(menu.Value("menu.loading").GetBoolean());
            var play = menu.Vector("playButton");

            if (movedOffAtOnce) xdo.ClickAndMoveAway(window, play, play - new System.Numerics.Vector2(0f, 130f));
            else xdo.Click(window, play);

            game.WaitForTelemetry(l => l.Has("menu.loading") && l.Value("menu.loading").GetBoolean(), Patience, "the loading panel");
            game.WaitForTelemetry(l => InScene(l, MainMenu.GameplaySceneName), Patience, "the climb");
        }
    }

    [SkippableFact]
    public void A_bare_tap_of_Escape_in_the_climb_opens_the_pause_menu()
    {
        var (game, xdo, window) = Start("--scene", MainMenu.GameplaySceneName);
        using (game)
        {
            var running = game.WaitForTelemetry(l => l.Has("pauseButtonScreen") && l.Has("paused"), Patience, "the climb");
            Assert.False(running.Value("paused").GetBoolean());

            xdo.Tap(window, "Escape");

            var paused = game.WaitForTelemetry(l => l.Value("paused").GetBoolean(), Patience, "the game paused");
            Assert.True(paused.Value("pausePanel").GetBoolean());
        }
    }

    private (GameProcess game, Xdotool xdo, string window) Start(params string[] args) =>
        SceneChainWindow.StartInteractive(_fixture, _fixture.NewFolder("data"), [.. args, "--frames", "100000"]);

    private static bool InScene(JsonElement line, string scene) => line.GetProperty("scene").GetString() == scene;

    private static int Frame(JsonElement line) => line.GetProperty("frame").GetInt32();
}
