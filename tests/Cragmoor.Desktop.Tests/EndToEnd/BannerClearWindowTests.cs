using System.Text.Json;
using Cragmoor.Content.Scenes.Menu;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// Nothing covers a control: with the bottom banner up in the main menu, the links along the foot lie above its
/// strip, and a press on each does what it says (a link opens in the desktop's launcher, here a stand-in that
/// writes down what it was given; the ad choices open the consent dialog).
/// </summary>
public class BannerClearWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private static readonly string[] UrlLinks = ["link.RateUs", "link.MoreGames", "link.Privacy"];
    private readonly DesktopFixture _fixture;

    public BannerClearWindowTests(DesktopFixture fixture) => _fixture = fixture;

    private static int Frame(JsonElement line) => line.GetProperty("frame").GetInt32();

    [SkippableFact]
    public void Every_menu_link_lies_above_the_banner_and_a_press_on_it_does_what_it_says()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        Skip.If(_fixture.display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var (bin, opened) = StandInLauncher();
        using var game = _fixture.LaunchWith(new Dictionary<string, string?> { ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH") }, null,
            "--frames", "100000", "--telemetry", "--data-dir", _fixture.NewFolder("data", DesktopFixture.FillsAllButAppOpen(seed: 7)));
        var xdo = new Xdotool(_fixture.display.xdotool!, _fixture.display.display!);
        var window = game.WindowOn(xdo, Engine.Application.productName, Patience);
        var first = game.WaitForTelemetry(l => l.GetProperty("scene").GetString() == MainMenuScene.Name && l.Has("link.AdChoices")
            && l.Value("ads.banner0").GetString() is { } b && b.EndsWith("Bottom", StringComparison.Ordinal), Patience, "the menu with the bottom banner");
        var menu = game.WaitForTelemetry(l => Frame(l) > Frame(first), Patience, "the menu settled");
        var bannerTop = menu.Vector("ads.banner0Min").Y;

        foreach (var key in UrlLinks.Append("link.AdChoices"))
            Assert.True(menu.Vector(key).Y + 20f < bannerTop, $"{key} at {menu.Vector(key)} lies in the banner's strip from y {bannerTop}");
        for (var i = 0; i < UrlLinks.Length; i++)
        {
            xdo.Press(window, menu.Vector(UrlLinks[i]));
            var count = i + 1;
            Assert.True(WaitFor(() => Lines(opened).Length >= count), $"{UrlLinks[i]} opened nothing; the launcher saw: {string.Join(", ", Lines(opened))}");
        }
        Assert.All(Lines(opened), url => Assert.StartsWith("http", url, StringComparison.Ordinal));

        xdo.Press(window, menu.Vector("link.AdChoices"));
        game.WaitForTelemetry(l => Frame(l) > Frame(menu) && l.Value("consent.open").GetBoolean(), Patience, "the consent dialog");
    }

    /// <summary>A folder with an xdg-open that only writes its argument to a file, and that file.</summary>
    private (string bin, string opened) StandInLauncher()
    {
        var bin = _fixture.NewFolder("bin");
        var opened = Path.Combine(bin, "opened.txt");
        var script = Path.Combine(bin, "xdg-open");
        File.WriteAllText(script, $"#!/bin/sh\necho \"$1\" >> '{opened}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return (bin, opened);
    }

    private static string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path) : [];

    private static bool WaitFor(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (done()) return true;
            Thread.Sleep(100);
        }
        return done();
    }
}
