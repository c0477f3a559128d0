/*
 * Starts the built game in scratch folders, waits for it to exit, then checks which files it left
 * and where. Desktop builds the environment of an ordinary start, and Seeded puts a prepared data
 * folder where that start is expected to look. A test must therefore call Desktop, then Seeded,
 * then launch. The fixture and its scratch root are shared by the tests here, but each asks for
 * new folders, so one run's files don't reach another's checks.
 */
using Cragmoor.Tests.Shared;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// Where a default start puts its files and what it says on the terminal: the save and settings in the data folder,
/// the sound cache under the cache folder, the log under the state folder; warnings and errors only on standard error.
/// </summary>
public class DesktopFilesWindowTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = GameProcess.Patience;
    private readonly DesktopFixture _fixture;

    public DesktopFilesWindowTests(DesktopFixture fixture) => _fixture = fixture;

    /// <summary>A home with the three XDG folders set, and no data folder named: the player's own start.</summary>
    private (Dictionary<string, string?> environment, string data, string cache, string state) Desktop()
    {
        var home = _fixture.NewFolder("home");
        // The fixture's own environment sets CRAGMOOR_DATA_DIR, so the null entry is needed:
        // LaunchWith removes a variable whose value is null, which leaves the XDG folders to
        // decide.
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["CRAGMOOR_DATA_DIR"] = null,
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, "cache"),
            ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
        };
        // These are only the expected paths, one Cragmoor folder below each XDG base; none of them
        // is created here.
        return (environment, Path.Combine(home, "data", "Cragmoor"), Path.Combine(home, "cache", "Cragmoor"), Path.Combine(home, "state", "Cragmoor"));
    }

    /// <summary>A data folder as a consenting player's earlier runs left it (the fixture's settings), before any run.</summary>
    private string Seeded(string data)
    {
        // Directory.Move needs the parent to exist and the target itself not to, so only the
        // parent is made. A second call for the same path would throw.
        Directory.CreateDirectory(Path.GetDirectoryName(data)!);
        Directory.Move(_fixture.NewFolder("seed"), data);
        return data;
    }

    [SkippableFact]
    public void A_default_start_writes_no_info_line_and_no_error_on_standard_error_and_every_line_to_the_log()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var data = _fixture.NewFolder("quiet");
        using var game = _fixture.LaunchQuiet("--frames", "300", "--data-dir", data);

        // WaitForExit returns only after the redirected output has been read to its end, so the
        // checks for absent text below see all of standard error.
        Assert.Equal(0, game.WaitForExit(Patience));

        var log = File.ReadAllText(Path.Combine(data, "cragmoor.log"));
        Assert.Contains("[info] Scene loaded: StartUp", log, StringComparison.Ordinal);
        Assert.Contains("[info] Remote => No remote configuration is set", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
        // A quoted %s in the log would be a message whose placeholder was never filled in.
        Assert.DoesNotContain("'%s'", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[info]", game.standardError, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", game.standardError, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_climb_keeps_its_save_and_settings_in_the_data_folder_its_sounds_in_the_cache_and_its_log_in_the_state_folder()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var (environment, data, cache, state) = Desktop();
        Seeded(data);

        // LaunchWith adds no --verbose and a null program means the built game. The run ends by
        // itself after 120 frames, 120 × 0.0166667 or about 2 seconds of game time.
        using var game = _fixture.LaunchWith(environment, null, "--scene", "Gameplay", "--frames", "120", "--fixed-frame-time", "0.0166667");

        Assert.True(game.WaitForExit(Patience) == 0, game.standardError);
        // SaveProblem gives null for a good save and otherwise the text used as the failure
        // message.
        Assert.True(SavedFiles.SaveProblem(data) is null, SavedFiles.SaveProblem(data));
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(cache, "sound-cache"), "*.pcm"));
        Assert.Contains("Scene loaded: Gameplay", File.ReadAllText(Path.Combine(state, "cragmoor.log")), StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(data, "sound-cache")), "a sound cache in the data folder");
        Assert.False(File.Exists(Path.Combine(data, "cragmoor.log")), "a log in the data folder");
    }

    [SkippableFact]
    public void A_folder_of_an_earlier_version_keeps_its_save_and_settings_and_its_cache_and_log_are_moved_once()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var (environment, data, cache, state) = Desktop();
        // An earlier version kept everything in the data folder, as a start with the data folder named still does.
        using (var earlier = _fixture.LaunchWith(new Dictionary<string, string?>(), null, "--scene", "Gameplay", "--frames", "120", "--fixed-frame-time", "0.0166667", "--data-dir", Seeded(data)))
            Assert.Equal(0, earlier.WaitForExit(Patience));
        // Taken between the two runs, since the second may move or rewrite what the first left.
        var save = File.ReadAllBytes(Path.Combine(data, "data.pain"));
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        // Name and length stand for each clip, sorted because GetFiles promises no order.
        var clips = Directory.GetFiles(Path.Combine(data, "sound-cache")).Select(f => (Path.GetFileName(f), new FileInfo(f).Length)).Order().ToArray();
        // Without this, two empty lists would compare equal below and prove nothing.
        Assert.NotEmpty(clips);

        using var game = _fixture.LaunchWith(environment, null, "--scene", "MainMenu", "--frames", "60");

        Assert.True(game.WaitForExit(Patience) == 0, game.standardError);
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "data.pain")));
        // Only the consent answer is compared, with spaces stripped so that the JSON layout
        // doesn't matter.
        Assert.Contains("\"GDPR\":1", File.ReadAllText(Path.Combine(data, "settings.json")).Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("\"GDPR\":1", settings.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal(clips, Directory.GetFiles(Path.Combine(cache, "sound-cache")).Select(f => (Path.GetFileName(f), new FileInfo(f).Length)).Order().ToArray());
        Assert.False(Directory.Exists(Path.Combine(data, "sound-cache")), "the earlier sound cache was left in the data folder");
        Assert.False(File.Exists(Path.Combine(data, "cragmoor.log")), "the earlier log was left in the data folder");
        // The two scene names tell the logs apart: the first run loaded Gameplay and the second
        // MainMenu, so the moved log must be the .old one.
        Assert.Contains("Scene loaded: Gameplay", File.ReadAllText(Path.Combine(state, "cragmoor.log.old")), StringComparison.Ordinal);
        Assert.Contains("Scene loaded: MainMenu", File.ReadAllText(Path.Combine(state, "cragmoor.log")), StringComparison.Ordinal);
    }
}
