using System.Text.Json;
using Cragmoor.Content.Scenes.Menu;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>What the window tests that drive the menu share: the game started for the pointer, and the menu read once it has settled.</summary>
internal static class SceneChainWindow
{
    public static readonly TimeSpan Patience = GameProcess.Patience;

    public static (GameProcess game, Xdotool xdo, string window) StartInteractive(DesktopFixture fixture, string data, params string[] args)
    {
        Skip.If(fixture.display.display is null, fixture.display.unavailableReason);
        Skip.If(fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var game = fixture.Launch([.. args, "--telemetry", "--data-dir", data]);
        var xdo = new Xdotool(fixture.display.xdotool!, fixture.display.display!);
        return (game, xdo, game.WindowOn(xdo, Engine.Application.productName, Patience));
    }

    /// <summary>
    /// The first telemetry line of the main menu with <paramref name="button"/> on it after the one that first showed
    /// it: lines come a second apart, and by the second the menu's buttons have finished coming in, so a press lands
    /// on a button that takes it (on a busy machine the first line can come while they are still moving).
    /// </summary>
    public static JsonElement SettledMenu(GameProcess game, string button)
    {
        var first = game.WaitForTelemetry(l => InScene(l, MainMenuScene.Name) && l.Has(button), Patience, $"the main menu's {button}");
        var frame = first.GetProperty("frame").GetInt32();
        return game.WaitForTelemetry(l => InScene(l, MainMenuScene.Name) && l.Has(button) && l.GetProperty("frame").GetInt32() > frame,
            Patience, "the menu settled");
    }

    public static bool InScene(JsonElement line, string scene) => line.GetProperty("scene").GetString() == scene;
}
