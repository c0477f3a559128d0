using System.Text;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;

namespace Cragmoor.Game.Tests.Save;

public sealed class SaveRecoveryTests : IDisposable
{
    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    public enum Damage
    {
        NotJson,
        TruncatedJson,
        InvalidUtf8,
        JsonNull,
        WrongKey,
        CounterNotAWholeNumber,
        Empty,
    }

    private void Write(Damage damage)
    {
        switch (damage)
        {
            case Damage.NotJson: _sandbox.WritePlain("this is not a record"); break;
            case Damage.TruncatedJson: _sandbox.WritePlain("{\n  \"position\": [\n    1.7,"); break;
            case Damage.InvalidUtf8: File.WriteAllBytes(_sandbox.savePath, [0x7b, 0xff, 0xfe, 0x7d]); break;
            case Damage.JsonNull: _sandbox.WritePlain("null"); break;
            case Damage.WrongKey: _sandbox.WritePlain("{\"clears\": 3}", "abcdef"); break;
            case Damage.CounterNotAWholeNumber: _sandbox.WritePlain("{\"clears\": 2.5}"); break;
            case Damage.Empty: File.WriteAllBytes(_sandbox.savePath, []); break;
        }
    }

    [Theory]
    [InlineData(Damage.NotJson)]
    [InlineData(Damage.TruncatedJson)]
    [InlineData(Damage.InvalidUtf8)]
    [InlineData(Damage.JsonNull)]
    [InlineData(Damage.WrongKey)]
    [InlineData(Damage.CounterNotAWholeNumber)]
    [InlineData(Damage.Empty)]
    public void An_unreadable_file_logs_the_load_error_leaves_no_record_and_is_kept_aside_unchanged(Damage damage)
    {
        Write(damage);
        var bytes = File.ReadAllBytes(_sandbox.savePath);

        Assert.Null(SaveSystemJ.LoadPlayer());

        Assert.Null(SaveSystemJ.playerData);
        Assert.Equal(SaveLoadResult.Unreadable, SaveSystemJ.lastLoadResult);
        var error = Assert.Single(_sandbox.Messages(LogLevel.Error));
        Assert.StartsWith($"Error loading data file: {_sandbox.savePath}\n", error, StringComparison.Ordinal);
        Assert.True(error.Length > $"Error loading data file: {_sandbox.savePath}\n".Length);
        Assert.False(File.Exists(_sandbox.savePath));
        var kept = Assert.Single(_sandbox.Files(SaveSystemJ.FileName + ".unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    [Fact]
    public void Starting_on_an_unreadable_file_writes_a_new_record_beside_the_kept_one()
    {
        Write(Damage.NotJson);

        SaveSystemJ.InitSaveSystem();
        var record = SaveSystemJ.LoadPlayerOrNew();

        Assert.Equal(SaveLoadResult.Restored, SaveSystemJ.lastLoadResult);
        Assert.True(record.isNewGame);
        SaveSandbox.AssertStartPose(record);
        Assert.Single(_sandbox.Files(SaveSystemJ.FileName + ".unreadable-*"));
    }

    [Fact]
    public void Each_unreadable_file_is_kept_under_its_own_name()
    {
        Write(Damage.NotJson);
        SaveSystemJ.InitSaveSystem();
        Write(Damage.JsonNull);
        SaveSystemJ.InitSaveSystem();

        var kept = _sandbox.Files(SaveSystemJ.FileName + ".unreadable-*").Select(File.ReadAllBytes).ToList();
        var plain = kept.Select(b => Encoding.ASCII.GetString(SaveSandbox.Scramble(b, SaveSystemJ.DefaultKey))).Order();
        Assert.Equal(["null", "this is not a record"], plain);
    }

    [Fact]
    public void A_record_operation_on_an_unreadable_file_keeps_the_file_and_writes_a_fresh_record()
    {
        Write(Damage.TruncatedJson);

        SaveSystemJ.ClearGame();

        Assert.Single(_sandbox.Files(SaveSystemJ.FileName + ".unreadable-*"));
        var saved = SaveSystemJ.LoadPlayer()!;
        Assert.Equal((1, 0, true), (saved.clears, saved.items, saved.isNewGame));
    }

    [Fact]
    public void No_file_gives_no_record_without_a_message_and_a_fresh_climb_on_request()
    {
        Assert.Null(SaveSystemJ.LoadPlayer());
        Assert.Equal(SaveLoadResult.NoFile, SaveSystemJ.lastLoadResult);
        Assert.Empty(_sandbox.Messages(LogLevel.Warning).Concat(_sandbox.Messages(LogLevel.Error)));

        var fresh = SaveSystemJ.LoadPlayerOrNew();

        Assert.Same(fresh, SaveSystemJ.playerData);
        Assert.True(fresh.isNewGame);
        Assert.Equal(SaveLoadResult.NoFile, SaveSystemJ.lastLoadResult);
        Assert.False(File.Exists(_sandbox.savePath));
    }

    [Theory]
    [InlineData("{}", 0)]
    [InlineData("{\"position\": [1], \"clears\": 4, \"hand_r_pos\": [1, 2], \"hand_l_pos\": [1, 2]}", 4)]
    [InlineData("{\"position\": null, \"hand_r_pos\": [1, 2], \"hand_l_pos\": [1, 2], \"clears\": 2}", 2)]
    [InlineData("{\"position\": [1, 2], \"hand_r_pos\": [1, 2], \"clears\": 7, \"isNewGame\": false}", 7)]
    [InlineData("{\"position\": [\"NaN\", 2], \"hand_r_pos\": [1, 2], \"hand_l_pos\": [1, 2], \"clears\": 1}", 1)]
    [InlineData("{\"position\": [1, 2], \"hand_r_pos\": [1, 2], \"hand_l_pos\": [1, 2], \"rotation\": \"Infinity\", \"clears\": 5}", 5)]
    public void A_record_without_a_complete_pose_starts_a_fresh_climb_and_keeps_its_counters(string json, int clears)
    {
        _sandbox.WritePlain(json);

        var record = SaveSystemJ.LoadPlayer()!;

        Assert.Equal(SaveLoadResult.Incomplete, SaveSystemJ.lastLoadResult);
        Assert.True(record.HasCompletePose());
        SaveSandbox.AssertStartPose(record);
        Assert.Equal((0f, true, clears), (record.rotation, record.isNewGame, record.clears));
        Assert.Single(_sandbox.Messages(LogLevel.Warning));
        Assert.Empty(_sandbox.Files(SaveSystemJ.FileName + ".unreadable-*"));
    }

    [Fact]
    public void A_failed_write_logs_the_save_error_and_leaves_the_file_and_the_record_as_they_were()
    {
        SaveSystemJ.InitSaveSystem();
        var before = File.ReadAllBytes(_sandbox.savePath);
        var record = SaveSystemJ.playerData!;
        record.clears = 9;
        // The new content is written beside the file first; make that impossible.
        Directory.CreateDirectory(_sandbox.savePath + ".tmp");

        SaveSystemJ.SaveToFile();

        var error = Assert.Single(_sandbox.Messages(LogLevel.Error));
        Assert.StartsWith($"Error saving data to file: {_sandbox.savePath}\n", error, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(_sandbox.savePath));
        Assert.Same(record, SaveSystemJ.playerData);
        Assert.Equal(9, record.clears);
    }

    [Fact]
    public void A_write_that_cannot_replace_the_file_leaves_no_temporary_file_behind()
    {
        // A folder where the file should be cannot be replaced by the finished write.
        Directory.CreateDirectory(_sandbox.savePath);

        SaveSystemJ.InitSaveSystem();

        Assert.StartsWith("Error saving data to file: ", Assert.Single(_sandbox.Messages(LogLevel.Error)), StringComparison.Ordinal);
        Assert.False(File.Exists(_sandbox.savePath + ".tmp"));
        Assert.NotNull(SaveSystemJ.playerData);
    }

    [Fact]
    public void Saving_after_a_failed_write_succeeds_and_replaces_the_file_whole()
    {
        SaveSystemJ.InitSaveSystem();
        Directory.CreateDirectory(_sandbox.savePath + ".tmp");
        SaveSystemJ.ClearGame();
        Directory.Delete(_sandbox.savePath + ".tmp");

        SaveSystemJ.ClearGame();

        Assert.Equal(2, SaveSystemJ.LoadPlayer()!.clears);
        Assert.Equal([SaveSystemJ.FileName], _sandbox.Files("*").Select(Path.GetFileName));
    }
}
