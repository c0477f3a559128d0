using Cragmoor.Tests.Shared;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>The stored files of the real game when it is told to stop, or stopped dead, at any moment.</summary>
public class StoredDataProcessTests : IClassFixture<DesktopFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly DesktopFixture _fixture;

    /// <summary>Made once for the class's fixture, whose folder it lives in.</summary>
    private static (DesktopFixture fixture, string folder)? _played;

    public StoredDataProcessTests(DesktopFixture fixture) => _fixture = fixture;

    /// <summary>A data folder after one short climb: the sound cache is made and a save written, so a later run only saves.</summary>
    private string Played()
    {
        if (_played is { } made && ReferenceEquals(made.fixture, _fixture)) return made.folder;
        var data = _fixture.NewFolder("played");
        using var first = _fixture.Launch("--scene", "Gameplay", "--frames", "120", "--fixed-frame-time", "0.0166667", "--data-dir", data);
        Assert.Equal(0, first.WaitForExit(Patience));
        _played = (_fixture, data);
        return data;
    }

    /// <summary>strace, for tests that make exact calls of the game fail; the test is skipped without it or a display.</summary>
    private string StraceOrSkip()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var strace = Tools.Find("strace");
        Skip.If(strace is null, "strace is not installed");
        return strace!;
    }

    /// <summary>A new data folder holding a copy of <see cref="Played"/>'s, and its save's bytes.</summary>
    private (string data, byte[] save) PlayedCopy()
    {
        var data = _fixture.NewFolder("data");
        CopyFolder(Played(), data);
        return (data, File.ReadAllBytes(Path.Combine(data, "data.pain")));
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_signal_quits_the_way_closing_the_window_does_and_writes_the_settings_and_the_save(string signal)
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var data = _fixture.NewFolder("data");
        // Started as from a terminal: a test host may pass its children Ctrl+C ignored, and a program honours an
        // ignored interrupt (as under nohup), so the game would never see it.
        using var game = _fixture.LaunchUnder(["env", "--default-signal=INT"], "--scene", "Gameplay", "--telemetry", "--data-dir", data);
        game.WaitForTelemetry(l => l.GetProperty("time").GetDouble() >= 2, Patience, "two seconds of the climb");
        // Nothing written so far counts: what is there after the signal was written on the way out.
        File.Delete(Path.Combine(data, "data.pain"));
        File.Delete(Path.Combine(data, "settings.json"));

        game.Signal(signal);

        var code = game.WaitForExit(Patience);
        var log = File.ReadAllText(Path.Combine(data, "cragmoor.log"));
        var story = $"exit code {code}\n--- log\n{log}\n--- stderr\n{game.standardError}";
        Assert.True(code == 0, story);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")), "the settings were not written\n" + story);
        Assert.True(SavedFiles.SaveProblem(data) is null, SavedFiles.SaveProblem(data) + "\n" + story);
        Assert.Contains($"SIG{signal} received: quitting.", log, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Killing_the_game_at_random_moments_never_leaves_a_torn_save_or_settings()
    {
        Skip.If(_fixture.display.display is null, _fixture.display.unavailableReason);
        var data = _fixture.NewFolder("data");
        var random = new Random(16);
        var saveSeen = false;
        for (var kill = 0; kill < 6; kill++)
        {
            using (var game = _fixture.Launch("--scene", "Gameplay", "--data-dir", data))
            {
                Thread.Sleep(random.Next(300, 3500));
                game.Signal("KILL");
                game.WaitForExit(Patience);
            }
            // A kill before the first start got as far as writing leaves no save; from the first one on, it must stay whole.
            saveSeen |= File.Exists(Path.Combine(data, "data.pain"));
            if (saveSeen) Assert.Null(SavedFiles.SaveProblem(data));
            Assert.Null(SavedFiles.SettingsProblem(data));
        }
    }

    /// <summary>
    /// The game is stopped dead at an exact step of a save's write (strace turns the Nth call of one thread into a
    /// SIGKILL): at the new file's flush and at the rename the old save is still whole, with the new one's temporary
    /// file beside it; at the folder's flush after the rename the new save is whole.
    /// </summary>
    [SkippableTheory]
    [InlineData("fsync", 1, true)]
    [InlineData("rename", 2, true)]
    [InlineData("fsync", 2, false)]
    public void Killed_at_a_step_of_a_save_the_game_leaves_the_old_save_or_the_new_one_whole(string call, int nth, bool temporaryLeft)
    {
        var strace = StraceOrSkip();
        var (data, before) = PlayedCopy();

        using var game = _fixture.LaunchUnder([strace, "-f", "-qq", "-o", "/dev/null", "-e", $"trace={call}", "-e", $"inject={call}:signal=SIGKILL:when={nth}"],
            "--scene", "Gameplay", "--frames", "900", "--fixed-frame-time", "0.0166667", "--data-dir", data);

        Assert.NotEqual(0, game.WaitForExit(Patience));
        Assert.Null(SavedFiles.SaveProblem(data));
        Assert.Equal(temporaryLeft, Directory.GetFiles(data, "data.pain.*.tmp").Length == 1);
        if (call == "fsync" && nth == 1) Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, "data.pain")));
    }

    /// <summary>
    /// Every fsync fails (strace makes each return EIO): the new content never replaces the old save, which is on
    /// the disk, and the failure is said; before, the file's failed flush passed unreported and the rename went on.
    /// </summary>
    [SkippableFact]
    public void A_save_whose_flush_fails_is_reported_and_does_not_replace_the_old_one()
    {
        var strace = StraceOrSkip();
        var (data, before) = PlayedCopy();

        using var game = _fixture.LaunchUnder([strace, "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync", "-e", "inject=fsync:error=EIO"],
            "--scene", "Gameplay", "--frames", "300", "--fixed-frame-time", "0.0166667", "--data-dir", data);

        var code = game.WaitForExit(Patience);
        Assert.True(code == 0, $"exit code {code}\n{game.standardError}");
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(data, "data.pain")));
        Assert.Contains("data.pain cannot be written (the new content could not be flushed to the disk (errno 5))", game.standardError, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data, "data.pain.*.tmp"));
    }
}
