/*
 * Runs the save module against a sandbox folder while exceptions are injected at chosen file
 * steps, then checks the file's bytes, the log lines and the record in memory. Most tests begin
 * with GivenProgress, which leaves a known save on disk and resets the statics, so the next load
 * acts as a new run. ClearGame then serves as a small change to save: it raises clears by one, so
 * 7 on disk becomes 8. Saving happens on a background writer, so a check on the disk has to wait
 * for it, either directly or through the sandbox helpers.
 */
using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Tests.Shared;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.Save;

/// <summary>What the save survives: a disk that fails to read, write, flush or rename, a file far too large, links planted at its names.</summary>
public sealed class SaveFaultTests : IDisposable
{
    private readonly SaveSandbox _sandbox = new();

    public void Dispose()
    {
        // The hook is static and would carry over into later tests. The test that assigns it
        // directly relies on this line to clear it.
        StoredFile.faults = null;
        _sandbox.Dispose();
    }

    /// <summary>A climb in progress on disk (counters 3/7/1), and a new run of the game that has not read it yet.</summary>
    private byte[] GivenProgress()
    {
        SaveSystemJ.InitSaveSystem();
        var record = SaveSystemJ.playerData!;
        (record.items, record.clears, record.giftClaimed, record.isNewGame) = (3, 7, 1, false);
        record.position = [4f, 20f];
        SaveSystemJ.SaveToFile();
        // SaveBytes waits for the writer, so the file is complete before the reset, and callers
        // get its exact bytes to compare with later.
        var bytes = _sandbox.SaveBytes();
        GameStatics.Reset();
        return bytes;
    }

    /// <summary>
    /// The Once values fail a single read, so a second try succeeds; the Always values fail for as
    /// long as the injector lives.
    /// </summary>
    public enum ReadFault { EioOnce, DeniedOnce, EioAlways, DeniedAlways }

    [Theory]
    [InlineData(ReadFault.EioOnce)]
    [InlineData(ReadFault.DeniedOnce)]
    [InlineData(ReadFault.EioAlways)]
    [InlineData(ReadFault.DeniedAlways)]
    public void A_file_that_cannot_be_read_is_never_set_aside_or_written_over(ReadFault fault)
    {
        var progress = GivenProgress();
        var passing = fault is ReadFault.EioOnce or ReadFault.DeniedOnce;
        Func<Exception> error = fault is ReadFault.EioOnce or ReadFault.EioAlways ? FileFaults.Eio : FileFaults.Denied;
        // A count of 1 lets the next read through, while -1 sets no limit. The fault stays active
        // to the end of the method, but SaveBytes reads the file directly and does not pass
        // through the hook.
        using var faults = new FileFaults(SaveSystemJ.FileName, FileStep.Read, error, passing ? 1 : -1);

        SaveSystemJ.InitSaveSystem();
        var record = SaveSystemJ.LoadPlayerOrNew();
        // Both calls would normally write. After a lasting read fault neither may touch the file,
        // because its progress was never seen.
        SaveSystemJ.ClearGame();
        SaveSystemJ.SavePlayer(SaveSandbox.Rig(new Vector2(1f, 2f)));

        Assert.Empty(_sandbox.Files(SaveSystemJ.FileName + ".unreadable-*"));
        if (passing)
        {
            // The 3 comes from disk and the 8 is the stored 7 plus the ClearGame above. It shows
            // in a record fetched before that call, so the module changes the same object it
            // handed out.
            Assert.Equal((3, 8), (record.items, record.clears));
            Assert.Equal(SaveLoadResult.Restored, SaveSystemJ.lastLoadResult);
            return;
        }
        Assert.Equal(SaveLoadResult.Unavailable, SaveSystemJ.lastLoadResult);
        // Zero items instead of the stored 3 shows that play went on with a blank record.
        Assert.Equal((0, false), (record.items, record.isNewGame));
        Assert.Equal(progress, _sandbox.SaveBytes());
        Assert.Contains(_sandbox.Messages(LogLevel.Warning), m => m.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_read_at_a_later_try_in_the_run_is_saved_to_again()
    {
        GivenProgress();
        // The fault covers only the start-up load and is gone before the next one, which can then
        // reach the file.
        using (new FileFaults(SaveSystemJ.FileName, FileStep.Read, FileFaults.Eio)) SaveSystemJ.InitSaveSystem();

        // The spawner reads the record again when it places the climber.
        Assert.Equal(7, SaveSystemJ.LoadPlayerOrNew().clears);
        SaveSystemJ.ClearGame();

        Assert.Equal(8, SaveSystemJ.LoadPlayer()!.clears);
    }

    public static TheoryData<FileStep, Func<Exception>> WriteFaults => FileFaults.WriteSteps();

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void A_write_that_fails_at_any_step_keeps_the_old_file_whole_and_the_next_save_writes(FileStep step, Func<Exception> fault)
    {
        var before = GivenProgress();
        SaveSystemJ.InitSaveSystem();
        using (var faults = new FileFaults(SaveSystemJ.FileName, step, fault))
        {
            SaveSystemJ.ClearGame();
            // The writer must meet the fault before the using ends, or the save would simply
            // succeed.
            SaveSystemJ.WaitForWrites();

            // Proves that the step was reached; without it, a fault that never fired could go
            // unnoticed.
            Assert.Equal(1, faults.failures);
            var error = Assert.Single(_sandbox.Messages(LogLevel.Error));
            Assert.StartsWith($"Error saving data to file: {_sandbox.savePath}\n", error, StringComparison.Ordinal);
            Assert.Equal(before, _sandbox.SaveBytes());
            // Memory keeps the new count of 8 while the disk still holds 7, so the next ClearGame
            // gives 9.
            Assert.Equal(8, SaveSystemJ.playerData!.clears);
        }

        SaveSystemJ.ClearGame();

        Assert.Equal(9, SaveSystemJ.LoadPlayer()!.clears);
        // The save file is alone in the folder, so the failed attempt left no temporary file
        // behind.
        Assert.Equal([SaveSystemJ.FileName], _sandbox.Files("*").Select(Path.GetFileName));
    }

    /// <summary>
    /// A full disk during a climb: loading again (Continue, a new climb) plays on from the record in memory, not
    /// from the older file, and the kept record reaches the disk when it takes writes again.
    /// </summary>
    [Fact]
    public void A_record_the_disk_refused_is_played_on_from_memory_and_written_when_space_returns()
    {
        GivenProgress();
        SaveSystemJ.InitSaveSystem();
        using (new FileFaults(SaveSystemJ.FileName, FileStep.Write, FileFaults.DiskFull))
        {
            SaveSystemJ.ClearGame();
            SaveSystemJ.WaitForWrites();

            Assert.Equal(8, SaveSystemJ.LoadPlayer()!.clears);
            Assert.False(StorageHealth.canSave);
        }

        // Tried again a second later unasked; the bound only keeps a broken writer from hanging the run.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!StorageHealth.canSave && DateTime.UtcNow < deadline) Thread.Sleep(20);

        Assert.True(StorageHealth.canSave);
        // The reset drops the record in memory, so the 8 below can only come from the disk.
        GameStatics.Reset();
        Assert.Equal(8, SaveSystemJ.LoadPlayer()!.clears);
    }

    [Fact]
    public void A_folder_that_cannot_be_flushed_after_the_rename_still_has_the_new_file_and_says_so()
    {
        GivenProgress();
        SaveSystemJ.InitSaveSystem();
        // This step comes after the rename, when the new content is already in place, so a warning
        // is expected and not a lost save.
        using var faults = new FileFaults(SaveSystemJ.FileName, FileStep.FolderSync, FileFaults.Eio);

        SaveSystemJ.ClearGame();

        Assert.Equal(8, SaveSystemJ.LoadPlayer()!.clears);
        Assert.Contains(_sandbox.Messages(LogLevel.Warning), m => m.Contains("power cut", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_far_too_large_is_set_aside_without_being_read_and_a_fresh_record_written()
    {
        // SetLength gives the file its size without writing any content.
        using (var huge = File.Create(_sandbox.savePath)) huge.SetLength(1_100_000_000);

        SaveSystemJ.InitSaveSystem();

        // Unreadable goes with setting the file aside, unlike Unavailable, where the file stays
        // under its own name.
        Assert.Equal(SaveLoadResult.Unreadable, SaveSystemJ.lastLoadResult);
        var kept = Assert.Single(_sandbox.Files(SaveSystemJ.FileName + ".unreadable-*"));
        Assert.Equal(1_100_000_000, new FileInfo(kept).Length);
        Assert.True(SaveSystemJ.LoadPlayer()!.isNewGame);
        Assert.StartsWith("Error loading data file: ", _sandbox.Messages(LogLevel.Error)[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(SaveSystemJ.FileName)]
    [InlineData(SaveSystemJ.FileName + ".tmp")]
    public void A_link_planted_at_a_name_the_save_writes_leaves_its_target_alone(string name)
    {
        var outside = Directory.CreateTempSubdirectory("cragmoor-outside-").FullName;
        try
        {
            var victim = Path.Combine(outside, "victim");
            File.WriteAllText(victim, "precious");
            File.CreateSymbolicLink(Path.Combine(_sandbox.folder, name), victim);

            SaveSystemJ.InitSaveSystem();
            SaveSystemJ.ClearGame();

            Assert.Equal("precious", File.ReadAllText(victim));
            // A null LinkTarget means the save is now an ordinary file and no longer the link.
            Assert.Null(new FileInfo(_sandbox.savePath).LinkTarget);
            Assert.Equal(1, SaveSystemJ.LoadPlayer()!.clears);
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void A_newer_capture_replaces_one_still_waiting_and_the_wait_ends_when_the_last_is_on_disk()
    {
        SaveSystemJ.InitSaveSystem();
        // The write from start-up has to finish first, or the hook below would count it.
        SaveSystemJ.WaitForWrites();
        using var release = new ManualResetEventSlim();
        var writes = 0;
        // Runs on the writer's thread and holds it inside its first write until release is set;
        // returning null injects no fault.
        StoredFile.faults = (step, _) =>
        {
            if (step != FileStep.Write) return null;
            Interlocked.Increment(ref writes);
            release.Wait();
            return null;
        };

        SaveSystemJ.SavePlayer(SaveSandbox.Rig(new Vector2(1f, 1f)));
        // Only once the first write is under way is the second capture sure to wait, so that the
        // third can replace it.
        SpinWait.SpinUntil(() => Volatile.Read(ref writes) == 1);
        SaveSystemJ.SavePlayer(SaveSandbox.Rig(new Vector2(2f, 2f)));
        SaveSystemJ.SavePlayer(SaveSandbox.Rig(new Vector2(3f, 3f)));
        // Must come before WaitForWrites, which would otherwise wait for a writer that is itself
        // blocked.
        release.Set();
        SaveSystemJ.WaitForWrites();

        // The writes are (1, 1) and (3, 3); the waiting (2, 2) was replaced and never reached the
        // disk.
        Assert.Equal(2, writes);
        Assert.Equal([3f, 3f], SaveSystemJ.LoadPlayer()!.position);
    }

    [Fact]
    public void Capturing_a_pose_for_the_writer_allocates_nothing()
    {
        SaveSystemJ.InitSaveSystem();
        var climber = SaveSandbox.Rig(new Vector2(3f, 5f));
        // Warm-up saves let one-time allocations happen before the measurement.
        for (var i = 0; i < 5; i++) SaveSystemJ.SavePlayer(climber);
        SaveSystemJ.WaitForWrites();

        // Counts this thread only, so what the writer allocates on its own thread is left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) SaveSystemJ.SavePlayer(climber);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal([3f, 5f], SaveSystemJ.LoadPlayer()!.position);
    }
}
