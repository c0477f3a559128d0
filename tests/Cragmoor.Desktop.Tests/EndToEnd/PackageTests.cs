/*
 * Tests the archive that PackagedGame builds and unpacks once for the class: its contents, its
 * README, its menu entry scripts and the way the unpacked executable plays. A packaging error is
 * kept in the fixture's failure text instead of being thrown, so each test first asserts that
 * there is none and shows that text if there is. Tests that open a window are skipped without a
 * display, while the rest run anywhere. The unpacked folder is shared, so saves, screenshots and
 * menu entries go to separate folders made by the desktop fixture.
 */
using System.Numerics;
using System.Text.Json;
using Cragmoor.Content.Scenes.Menu;
using Cragmoor.Content.Scenes.StartUp;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Front;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Modules.Analytics.Firebase;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The archive a player downloads, unpacked into an empty folder and started without the .NET SDK: it is
/// named for the game's version and carries its notes and licences; it plays the chain of scenes into a
/// climb in a window with the game's name and icon; and its trimmed build plays exactly as the build the
/// other tests run, to the last bit of the save file, with nothing but the game's own lines on the console.
/// </summary>
[StartsEarly]
public class PackageTests : IClassFixture<PackagedGame>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly PackagedGame _package;

    public PackageTests(PackagedGame package) => _package = package;

    [Fact]
    public void The_archive_is_named_for_the_version_and_holds_the_game_its_notes_and_licences_and_no_loose_runtime()
    {
        Assert.True(_package.failure is null, _package.failure);
        // Comparing whole lists also rejects a second archive. The version comes from the tests'
        // own build with everything from the plus sign on cut off, so 1.2.0+abc would be expected
        // as 1.2.0.
        Assert.Equal([$"Cragmoor-{PackagedGame.builtVersion}-{PackagedGame.Platform}.tar.gz"], _package.archives);
        string[] shipped =
        [
            "Cragmoor", "README.txt", "LICENSE.txt", "licenses/DejaVu-fonts.txt", "licenses/dotnet-LICENSE.txt",
            "licenses/raylib.txt", "licenses/Aether.Physics2D.txt", "cragmoor.png", "cragmoor.desktop", "install-desktop-entry.sh",
            "uninstall-desktop-entry.sh", "Data/course.json", "Data/surfaces.json",
        ];
        Assert.All(shipped, f => Assert.True(File.Exists(Path.Combine(_package.folder, f)), $"{f} is missing"));
        // Ordinal order puts capitals before small letters, which is why README.txt comes ahead of
        // cragmoor.desktop in the expected list. The match is exact, so a loose runtime file at
        // the top level fails the test; a new file shipped there must be added to the list.
        var top = Directory.EnumerateFileSystemEntries(_package.folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["Cragmoor", "Data", "LICENSE.txt", "README.txt", "cragmoor.desktop", "cragmoor.png", "install-desktop-entry.sh",
            "libraylib.so", "licenses", "uninstall-desktop-entry.sh"], top);
        Assert.Contains($"Cragmoor {PackagedGame.builtVersion}", File.ReadAllText(Path.Combine(_package.folder, "LICENSE.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_players_README_has_each_section_and_no_developer_text()
    {
        Assert.True(_package.failure is null, _package.failure);
        var readme = File.ReadAllText(Path.Combine(_package.folder, "README.txt"));

        // A heading counts only when it fills a line of its own. A missing one gives -1 and fails
        // the test for at > 0, and the positions must equal their own sorted copy: 120, 480, 900
        // passes, 480, 120, 900 does not.
        var sections = new[] { "How to start", "Controls", "How to play", "Where files are kept", "Uninstalling" }
            .Select(s => readme.IndexOf("\n" + s + "\n", StringComparison.Ordinal)).ToArray();
        Assert.True(sections.All(at => at > 0) && sections.SequenceEqual(sections.Order()), $"sections at {string.Join(", ", sections)}:\n{readme}");
        Assert.All(new[] { "./Cragmoor", "W A S D", "data.pain", "~/.cache/Cragmoor", "~/.local/state/Cragmoor", "./uninstall-desktop-entry.sh" },
            part => Assert.Contains(part, readme, StringComparison.Ordinal));
        // Case is ignored, so "Demo" is caught as well as "demo". The last entries are Markdown
        // marks, which a plain text file would show to the player as they are.
        Assert.All(new[] { "puck", "demo", "window test", "fillRate", "ecpm", "--telemetry", "Xvfb", "`", "**", "](", "| ---" },
            developer => Assert.DoesNotContain(developer, readme, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_unpacked_game_prints_its_version_without_a_display_or_the_SDK()
    {
        Assert.True(_package.failure is null, _package.failure);
        // With dotnet off the PATH and DOTNET_ROOT unset, neither variable can lead the game to an
        // installed SDK. RunToEnd itself checks for exit code 0.
        var output = RunToEnd(_package.executable, new() { ["PATH"] = PackagedGame.PathWithoutDotnet(), ["DOTNET_ROOT"] = null, ["DISPLAY"] = null }, "--version");

        Assert.Equal($"Cragmoor {PackagedGame.builtVersion}", output.Trim());
    }

    [Fact]
    public void The_menu_entry_installer_points_the_entry_at_the_unpacked_game_and_its_icon_and_the_uninstaller_takes_both_away()
    {
        Assert.True(_package.failure is null, _package.failure);
        // Both scripts get this folder as XDG_DATA_HOME, which keeps the test out of the menu
        // entries of the user who runs it.
        var data = _package.desktop.NewFolder("xdg");
        RunToEnd("sh", new() { ["XDG_DATA_HOME"] = data }, Path.Combine(_package.folder, "install-desktop-entry.sh"));

        var entry = File.ReadAllLines(Path.Combine(data, "applications", "cragmoor.desktop"));
        Assert.Contains($"Exec=\"{_package.executable}\"", entry);
        // Single fails on a missing or repeated Icon line. The path is kept because the entry will
        // be gone when the icon's removal is checked.
        var icon = entry.Single(l => l.StartsWith("Icon=", StringComparison.Ordinal))["Icon=".Length..];
        Assert.Equal(File.ReadAllBytes(Path.Combine(_package.folder, "cragmoor.png")), File.ReadAllBytes(icon));
        // A neighbour's entry in the same folder shows whether the uninstaller takes away more
        // than its own.
        var other = Path.Combine(data, "applications", "other.desktop");
        File.WriteAllText(other, "[Desktop Entry]\n");

        RunToEnd("sh", new() { ["XDG_DATA_HOME"] = data }, Path.Combine(_package.folder, "uninstall-desktop-entry.sh"));

        Assert.False(File.Exists(Path.Combine(data, "applications", "cragmoor.desktop")), "the menu entry is still there");
        Assert.False(File.Exists(icon), "the icon is still there");
        Assert.True(File.Exists(other), "another program's entry was removed");
        Assert.True(File.Exists(_package.executable), "the game itself was removed");
    }

    [SkippableFact]
    public void A_fixed_run_of_the_packaged_game_matches_the_built_game_and_says_only_its_own_lines()
    {
        Assert.True(_package.failure is null, _package.failure);
        var display = _package.desktop.display;
        Skip.If(display.display is null, display.unavailableReason);
        // A fixed step of a sixtieth of a second makes 300 frames five seconds of game time on a
        // fast or slow machine, so the two runs can be compared.
        string[] run = ["--scene", "Gameplay", "--frames", "300", "--fixed-frame-time", "0.0166667", "--telemetry"];

        var packagedData = _package.desktop.NewFolder("packaged");
        var shot = Path.Combine(packagedData, "shot.png");
        using var packaged = _package.Launch(packagedData, [.. run, "--screenshot", shot]);
        Assert.True(packaged.WaitForExit(Patience) == 0, packaged.standardError);
        var builtData = _package.desktop.NewFolder("built");
        // The built game gets the same bare environment and the same arguments, apart from the
        // screenshot, so a difference in the results points to the build.
        using var built = _package.LaunchBare(GameProcess.executable, builtData, run);
        Assert.True(built.WaitForExit(Patience) == 0, built.standardError);

        // The JSON text is compared without a tolerance, so a difference in the last printed digit
        // fails.
        Assert.Equal(built.telemetry[^1].Value("torso").ToString(), packaged.telemetry[^1].Value("torso").ToString());
        foreach (var file in new[] { SaveSystemJ.FileName, PlayerPrefs.FileName })
            Assert.Equal(File.ReadAllBytes(Path.Combine(builtData, file)), File.ReadAllBytes(Path.Combine(packagedData, file)));
        Assert.DoesNotContain("ALSA lib", packaged.standardError, StringComparison.Ordinal);
        Assert.DoesNotContain("raylib: AUDIO", packaged.standardError, StringComparison.Ordinal);
        // Matching numbers do not prove that anything was drawn, so the picture is also checked
        // for the shirt at the place telemetry gives for the chest.
        var chest = packaged.telemetry[^1].Vector("chestScreen");
        Assert.True(ClimbInTheWindow.ShirtDistance(PngImage.Load(shot), chest) < 0.45f, $"the packaged game did not draw the climber at {chest}");
    }

    [SkippableFact]
    public void The_packaged_game_opens_as_Cragmoor_with_its_icon_and_plays_from_the_menu_into_a_climb_that_it_saves()
    {
        Assert.True(_package.failure is null, _package.failure);
        var display = _package.desktop.display;
        Skip.If(display.display is null, display.unavailableReason);
        Skip.If(display.xdotool is null, "xdotool is not installed (bash scripts/setup.sh installs it)");
        var data = _package.desktop.NewFolder("climb");
        using var game = _package.Launch(data, "--telemetry");
        var xdo = new Xdotool(display.xdotool!, display.display!);
        // The anchors ask for the whole title, so a longer title that merely contains the name
        // does not match.
        var window = game.WindowOn(xdo, "^Cragmoor$", Patience);
        AssertNameAndIcon(display.display!, window);

        game.WaitForTelemetry(l => Scene(l) == SplashScene.Name, Patience, "the splash");
        xdo.Press(window, new Vector2(Desktop.Hosting.DesktopHost.DefaultWidth / 2f, Desktop.Hosting.DesktopHost.DefaultHeight / 2f));
        var menu = game.WaitForTelemetry(l => Scene(l) == MainMenuScene.Name && l.Has("playButton"), Patience, "the main menu");
        xdo.Press(window, menu.Vector("playButton"));
        // Both fields must be in the same line: the pull works from this line, and its height is
        // the base for the 3 m to climb.
        var ready = game.WaitForTelemetry(l => Scene(l) == MainMenu.GameplaySceneName && l.Has("leftStickScreen") && l.Has("height"), Patience, "the climb");
        var start = ready.Number("height");
        // Pulls until the climb is seen and saved high enough: stopped at the first sight of the height, the climber
        // can slip back before a hand holds and the save is written.
        static bool SavedHigh(PlayerData s) => !s.isNewGame && s.position[1] > PlayerData.StartPosition.Y + 2f;
        var high = ClimbInTheWindow.Above(game, start + 3.0);
        // The save file is read only once the height has been reached, and an unreadable save
        // counts as not yet. The climb must show 3 m above the start, while the save needs just
        // over 2 above the start position.
        ClimbInTheWindow.PullUp(xdo, window, ready, 24, () => high() && SaveFile.Read(data) is { } s && SavedHigh(s));
        game.WaitForTelemetry(l => l.Has("height") && l.Number("height") > start + 3.0, Patience, "a climb of 3 m");
        // The climb is saved while a hand holds; the game's save codec must take what the trimmed build wrote.
        var saved = WaitForSave(data, SavedHigh);

        // The log holds one JSON object per line. Each name is taken out as a string before its
        // document is disposed, so the names stay usable when Contains runs the query.
        var events = File.ReadAllLines(Path.Combine(data, FirebaseAnalytics.EventLogFileName))
            .Select(l =>
            {
                using var line = JsonDocument.Parse(l);
                return line.RootElement.GetProperty("name").GetString();
            });
        Assert.Contains(MainMenu.PlayEvent, events);
        Assert.False(saved.isNewGame);
        Assert.True(saved.position[1] > PlayerData.StartPosition.Y + 2f, $"saved at {string.Join(", ", saved.position)}");
    }

    /// <summary>
    /// Called in the middle of the window test, so a missing xprop skips that whole test and not
    /// just this part.
    /// </summary>
    private void AssertNameAndIcon(string display, string window)
    {
        var xprop = Tools.Find("xprop");
        Skip.If(xprop is null, "xprop is not installed (bash scripts/setup.sh installs x11-utils)");
        // The window is mapped as it opens and gets its icon a moment later: wait for it.
        var properties = WindowProperties.Read(xprop!, display, window);
        // Looks again every 100 ms for up to ten seconds. If no icon arrives the loop simply ends,
        // and the size comparison below fails on the empty array.
        for (var deadline = DateTime.UtcNow.AddSeconds(10); properties.iconArgb.Length == 0 && DateTime.UtcNow < deadline;)
        {
            Thread.Sleep(100);
            properties = WindowProperties.Read(xprop!, display, window);
        }
        Assert.Equal("\"Cragmoor\", \"Cragmoor\"", properties.windowClass);
        var png = PngImage.Load(Path.Combine(_package.folder, "cragmoor.png"));
        // The pixel count is checked along with the sides, so the loop below cannot index past the
        // end of the window's icon.
        Assert.Equal((png.width, png.height, png.width * png.height), (properties.iconWidth, properties.iconHeight, properties.iconArgb.Length));
        var mismatched = Enumerable.Range(0, png.width * png.height).Count(i =>
        {
            // Pixels run row by row: in an icon 128 wide, index 130 is column 2 of row 1.
            var (r, g, b, a) = png[i % png.width, i / png.width];
            // The window's icon packs alpha, red, green and blue from the highest byte down, so
            // 255, 16, 32, 48 becomes 0xFF102030.
            return properties.iconArgb[i] != ((uint)a << 24 | (uint)r << 16 | (uint)g << 8 | b);
        });
        Assert.Equal(0, mismatched);
    }

    /// <summary>The save as soon as <paramref name="done"/> accepts it (the game writes it a moment after a grip), else the last read.</summary>
    private static PlayerData WaitForSave(string data, Func<PlayerData, bool> done)
    {
        // The pause sits in the loop's step, so the first read happens at once and an accepted
        // save returns without a wait.
        for (var deadline = DateTime.UtcNow + Patience; DateTime.UtcNow < deadline; Thread.Sleep(100))
            if (SaveFile.Read(data) is { } save && done(save)) return save;
        // One last read covers a save written during the final pause. It throws only when there is
        // still no readable save.
        return SaveFile.Read(data) ?? throw new InvalidOperationException($"no whole save file in {data}");
    }

    private static string Scene(JsonElement line) => line.GetProperty("scene").GetString()!;

    private static string RunToEnd(string program, Dictionary<string, string?> environment, params string[] args)
    {
        using var process = GameProcess.Start(args, environment, program);
        // A non-zero exit fails the calling test here, so callers that only need a script to
        // succeed can ignore the returned output.
        Assert.Equal(0, process.WaitForExit(Patience));
        return process.standardOutput;
    }
}
