using Cragmoor.Tests.Shared;

namespace Cragmoor.Desktop.Tests.EndToEnd;

/// <summary>
/// The stored files of the real game when a system call of a save is made to fail or to stop it dead (strace):
/// apart from the signal and kill tests, since a game run under strace is slow and these take the longest.
/// </summary>
[StartsEarly]
public class SaveFaultProcessTests : IClassFixture<DesktopFixture>
{
    /// <summary>Generous: a game run under strace stops at every system call, and on a busy machine takes minutes for its frames.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(240);
    private readonly DesktopFixture _fixture;

    /// <summary>Made once for the class's fixture, whose folder it lives in.</summary>
    private static (DesktopFixture fixture, string folder)? _played;

    public SaveFaultProcessTests(DesktopFixture fixture) => _fixture = fixture;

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
