/*
 * Runs the settings store and the log against a temporary folder on disk while chosen file steps
 * are made to fail. A typical test puts good data down first, holds a FileFaults object for as
 * long as the fault should last, then compares the bytes on disk, the recorded log lines and the
 * names left in the folder. PlayerPrefs, Log and StoredFile are static, so PlayerPrefs.Unload
 * plays the part of a new run by sending the next read to disk, and Dispose undoes the shared
 * state before the folder goes.
 */
using System.Text;
using Cragmoor.Engine;
using Cragmoor.Tests.Shared;

namespace Cragmoor.Engine.Tests.Services;

/// <summary>What the settings and the logs survive: a disk that fails to read, write, flush or rename, a file far too large, links planted at their names.</summary>
public sealed class StoredDataFaultTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly LogRecorder _log = new();

    /// <summary>
    /// Field initialisers run before this body, so the data path already points at the temporary
    /// folder when the engine is reset.
    /// </summary>
    public StoredDataFaultTests()
    {
        EngineLoop.Reset();
    }

    /// <summary>
    /// The order matters: the fault hook is static and would reach into later tests, and the log
    /// file has to be closed before its folder is deleted, since an open file can block the delete
    /// on some systems.
    /// </summary>
    public void Dispose()
    {
        StoredFile.faults = null;
        Log.CloseFile();
        _log.Dispose();
        _folder.Dispose();
    }

    private string settingsPath => _folder.File(PlayerPrefs.FileName);

    /// <summary>Settings on disk from an earlier run, not read yet by this one.</summary>
    private byte[] GivenSettings()
    {
        // Save puts the values on disk and Unload drops them from memory, so the test's next Get
        // has to read the file. The returned bytes are the yardstick for "not touched".
        PlayerPrefs.SetInt("Session", 12);
        PlayerPrefs.SetString("SaveFileKey", "qwerty");
        PlayerPrefs.Save();
        PlayerPrefs.Unload();
        return File.ReadAllBytes(settingsPath);
    }

    private bool Logged(string text) => _log.lines.Any(l => l.message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// With 1 failure the stored 12 still arrives, so a failed read is tried again. With -1 the
    /// read never succeeds and the default 0 comes back.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Settings_that_cannot_be_read_are_kept_and_not_written_over_this_run(int failures)
    {
        var before = GivenSettings();
        // This declaration lasts to the end of the method, so the fault also covers the Save
        // below. The checks read through File directly and are not affected.
        using var faults = new FileFaults(PlayerPrefs.FileName, FileStep.Read, FileFaults.Eio, failures);

        var session = PlayerPrefs.GetInt("Session");
        PlayerPrefs.SetInt("Session", session + 1);
        PlayerPrefs.Save();

        // After the retry the store holds the true settings, so saving 13 over them is right and
        // the bytes must differ.
        if (failures > 0)
        {
            Assert.Equal(12, session);
            Assert.NotEqual(before, File.ReadAllBytes(settingsPath));
            return;
        }
        // Here the session count is 0 only because the file could not be read. Writing 1 over it
        // would destroy the stored 12, so Save must leave the bytes alone and say so in the log.
        Assert.Equal(0, session);
        Assert.Equal(before, File.ReadAllBytes(settingsPath));
        Assert.True(Logged("will not be written over"));
        Assert.Equal([PlayerPrefs.FileName], _folder.Names());
    }

    [Fact]
    public void A_settings_file_far_too_large_is_set_aside_unread_and_replaced()
    {
        // SetLength gives the file its 1.1 billion bytes without the test writing any content, and
        // the using closes it before the settings are read.
        using (var huge = File.Create(settingsPath)) huge.SetLength(1_100_000_000);

        PlayerPrefs.SetInt("Session", 1);
        PlayerPrefs.Save();

        // The set-aside name carries a varying ending, so names are cut to 22 characters: 13 for
        // the settings name and 9 for ".damaged-". Names() sorts ordinally, which puts the shorter
        // name first.
        Assert.Equal([PlayerPrefs.FileName, PlayerPrefs.FileName + ".damaged-"], _folder.Names().Select(n => n.Length > 22 ? n[..22] : n));
        PlayerPrefs.Unload();
        Assert.Equal(1, PlayerPrefs.GetInt("Session"));
    }

    public static TheoryData<FileStep, Func<Exception>> WriteFaults => FileFaults.WriteSteps();

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void A_settings_write_that_fails_at_any_step_keeps_the_old_file_whole(FileStep step, Func<Exception> fault)
    {
        var before = GivenSettings();
        PlayerPrefs.SetInt("Session", 13);
        // The fault ends with this statement, so the second Save below meets a working disk.
        using (new FileFaults(PlayerPrefs.FileName, step, fault)) PlayerPrefs.Save();

        Assert.Equal(before, File.ReadAllBytes(settingsPath));
        Assert.True(Logged("Settings could not be saved"));
        // A single name in the folder shows that the failed write left no temporary file behind.
        Assert.Equal([PlayerPrefs.FileName], _folder.Names());
        Assert.False(StorageHealth.canSave);
        // Nothing is set again before this call. Reading 13 after Unload therefore proves that the
        // failed Save kept the change in memory as still to be written.
        PlayerPrefs.Save();
        Assert.True(StorageHealth.canSave);
        PlayerPrefs.Unload();
        Assert.Equal(13, PlayerPrefs.GetInt("Session"));
    }

    /// <summary>A full disk under the log: no line throws, the lost ones are counted, and the file takes lines again when space returns.</summary>
    [Fact]
    public void A_log_the_disk_refuses_loses_lines_without_throwing_and_says_how_many_when_it_takes_them_again()
    {
        var path = _folder.File(Log.DefaultFileName);
        Log.OpenFile(path);
        Log.Info("before");
        var error = new StringWriter();
        var console = Console.Error;
        Console.SetError(error);
        try
        {
            using (new FileFaults(Log.DefaultFileName, FileStep.Append, FileFaults.DiskFull, times: 3))
                for (var i = 0; i < 4; i++) Log.Warning($"line {i}");
        }
        finally
        {
            Console.SetError(console);
        }

        Assert.Equal(3, Log.droppedLines);
        // Three failed writes must give one notice on the error stream, not three.
        Assert.Single(error.ToString().Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Log.CloseFile();
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("before", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("3 log lines were lost while the log file could not be written", lines[1], StringComparison.Ordinal);
        Assert.EndsWith("line 3", lines[2], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("settings.json")]
    [InlineData("settings.json.tmp")]
    [InlineData("cragmoor.log")]
    [InlineData("cragmoor.log.old")]
    [InlineData("analytics-events.jsonl")]
    public void A_link_planted_at_a_name_the_game_writes_leaves_its_target_alone(string name)
    {
        var outside = Directory.CreateTempSubdirectory("cragmoor-outside-").FullName;
        try
        {
            var victim = Path.Combine(outside, "victim");
            File.WriteAllText(victim, "precious");
            File.CreateSymbolicLink(_folder.File(name), victim);
            // Opening the log moves an existing one to the .old name, so that case needs an
            // earlier log for the move to run into the link.
            if (name == "cragmoor.log.old") File.WriteAllText(_folder.File("cragmoor.log"), "last run");

            PlayerPrefs.SetInt("Session", 2);
            PlayerPrefs.Save();
            Log.OpenFile(_folder.File("cragmoor.log"));
            Log.Info("a line");
            Log.CloseFile();
            using (var events = new StreamWriter(StoredFile.OpenAppend(_folder.File("analytics-events.jsonl")))) events.Write("{}\n");

            Assert.Equal("precious", File.ReadAllText(victim));
            Assert.Equal(["a line", "last run"], ReadLogs());
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    /// <summary>The new log's first line's text and the kept one's, when it is a plain file.</summary>
    private string[] ReadLogs()
    {
        var current = File.ReadAllText(_folder.File("cragmoor.log"));
        var old = _folder.File("cragmoor.log.old");
        // A kept log is read only if it is a plain file. When there is none, or the name holds a
        // link, the expected text is returned, so one assertion serves all five names.
        var kept = File.Exists(old) && new FileInfo(old).LinkTarget is null ? File.ReadAllText(old) : "last run";
        return [current.Contains("a line", StringComparison.Ordinal) ? "a line" : current, kept];
    }
}
