/*
 * Checks what a load makes of a save file that is missing, damaged, incomplete, out of bounds or
 * scrambled with a different key. Tests plant a file through the sandbox, call the static
 * SaveSystemJ, then look at the returned record, lastLoadResult, the log and the folder.
 * Unreadable content gives no record and moves the file aside, while readable content with an
 * unusable pose gives a fresh climb that keeps its counters. The result is read right after the
 * load it belongs to, since the next load replaces it.
 */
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

    /// <summary>
    /// Replaces whatever save file is there, so a test can call it again after the module has
    /// written a new record.
    /// </summary>
    private void Write(Damage damage)
    {
        switch (damage)
        {
            case Damage.NotJson: _sandbox.WritePlain("this is not a record"); break;
            case Damage.TruncatedJson: _sandbox.WritePlain("{\n  \"position\": [\n    1.7,"); break;
            // These bytes go in without scrambling. XOR with an ASCII key letter leaves the top
            // bit of 0xff and 0xfe set, so the decoded content is not plain ASCII.
            case Damage.InvalidUtf8: _sandbox.WriteBytes([0x7b, 0xff, 0xfe, 0x7d]); break;
            // Valid JSON that holds no record, so parsing without an error is not enough for a
            // load to succeed.
            case Damage.JsonNull: _sandbox.WritePlain("null"); break;
            // The JSON itself is sound; decoding fails because of the key. This short one-line
            // text has to be refused, although a full save written by the module under another key
            // is still read.
            case Damage.WrongKey: _sandbox.WritePlain("{\"clears\": 3}", "abcdef"); break;
            // A fraction makes the whole file unreadable instead of being rounded, whereas 1.0 and
            // 2e0 are accepted as whole numbers.
            case Damage.CounterNotAWholeNumber: _sandbox.WritePlain("{\"clears\": 2.5}"); break;
            // A file of zero bytes counts as Unreadable, not as NoFile.
            case Damage.Empty: _sandbox.WriteBytes([]); break;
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
        // Read before the load, because the load moves the file away from this path.
        var bytes = _sandbox.SaveBytes();

        Assert.Null(SaveSystemJ.LoadPlayer());

        Assert.Null(SaveSystemJ.playerData);
        Assert.Equal(SaveLoadResult.Unreadable, SaveSystemJ.lastLoadResult);
        var error = Assert.Single(_sandbox.Messages(LogLevel.Error));
        Assert.StartsWith($"Error loading data file: {_sandbox.savePath}\n", error, StringComparison.Ordinal);
        // Some detail must follow the line with the path, whatever its wording.
        Assert.True(error.Length > $"Error loading data file: {_sandbox.savePath}\n".Length);
        // With the damaged file out of the way, a later save to this path cannot overwrite it.
        Assert.False(File.Exists(_sandbox.savePath));
        var kept = Assert.Single(_sandbox.Files(SaveSystemJ.FileName + ".unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    [Fact]
    public void Starting_on_an_unreadable_file_writes_a_new_record_beside_the_kept_one()
    {
        Write(Damage.NotJson);

        SaveSystemJ.InitSaveSystem();
        // Reads the new file that the start has just written, which is why the result is Restored
        // and not Unreadable.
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
        // Overwrites the fresh record written by the first start, so the second start meets a
        // damaged file again and needs a second name for it.
        Write(Damage.JsonNull);
        SaveSystemJ.InitSaveSystem();

        var kept = _sandbox.Files(SaveSystemJ.FileName + ".unreadable-*").Select(File.ReadAllBytes).ToList();
        // Scrambling is its own inverse, so it decodes here as well. The sort makes the comparison
        // independent of how the kept files are named.
        var plain = kept.Select(b => Encoding.ASCII.GetString(SaveSandbox.Scramble(b, SaveSystemJ.DefaultKey))).Order();
        Assert.Equal(["null", "this is not a record"], plain);
    }

    /// <summary>
    /// ClearGame runs with no start or load before it, so it has to deal with the damaged file
    /// itself. Counting begins from a fresh record, hence one clear and no items.
    /// </summary>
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

        // Makes a record in memory and leaves the disk alone; the result still tells that no file
        // was found.
        var fresh = SaveSystemJ.LoadPlayerOrNew();

        Assert.Same(fresh, SaveSystemJ.playerData);
        Assert.True(fresh.isNewGame);
        Assert.Equal(SaveLoadResult.NoFile, SaveSystemJ.lastLoadResult);
        Assert.False(File.Exists(_sandbox.savePath));
    }

    /// <summary>
    /// A pose is incomplete when a part is missing, null, too short or not finite; one bad part
    /// resets the whole pose. The fourth row lacks the left hand, so its isNewGame of false turns
    /// true while its 7 clears stay.
    /// </summary>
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
        // The content could be read, so no copy is set aside.
        Assert.Empty(_sandbox.Files(SaveSystemJ.FileName + ".unreadable-*"));
    }

    /// <summary>
    /// The rows remove the setting, add one, or swap one for another between saving and loading.
    /// Five clears must survive, so a changed setting does not cost the player a save.
    /// </summary>
    [Theory]
    [InlineData("qwerty", null)]
    [InlineData(SaveSystemJ.DefaultKey, "qwerty")]
    [InlineData("qwerty", "zxcvbn")]
    public void A_save_scrambled_with_another_key_than_the_setting_is_still_read(string writtenWith, string? configured)
    {
        PlayerPrefs.SetString(SaveSystemJ.KeySetting, writtenWith);
        SaveSystemJ.InitSaveSystem();
        SaveSystemJ.playerData!.clears = 5;
        SaveSystemJ.SaveToFile();
        // Acts as a restart: the module loses its state while the file stays in the folder.
        GameStatics.Reset();
        if (configured is null) PlayerPrefs.DeleteKey(SaveSystemJ.KeySetting);
        else PlayerPrefs.SetString(SaveSystemJ.KeySetting, configured);

        var record = SaveSystemJ.LoadPlayer();

        Assert.Equal(5, record?.clears);
        Assert.Equal(SaveLoadResult.Restored, SaveSystemJ.lastLoadResult);
        Assert.Empty(_sandbox.Files(SaveSystemJ.FileName + ".unreadable-*"));
    }

    /// <summary>
    /// The area spans x from -20 to 25 and y from -20 to 160. In the third row the body at (3, 50)
    /// lies inside, but a right hand at x = 3e9 is enough to reject the pose; the last row has
    /// every part inside.
    /// </summary>
    [Theory]
    [InlineData("[1e7, 1e7]", "[1, 2]", false)]
    [InlineData("[-400, 3]", "[1, 2]", false)]
    [InlineData("[3, 50]", "[3e9, 2]", false)]
    [InlineData("[3, 50]", "[3.5, 51]", true)]
    public void A_pose_outside_the_course_starts_a_fresh_climb_with_the_counters_kept(string body, string rightHand, bool kept)
    {
        // Set before the load, because the load checks the pose against it.
        SaveSystemJ.poseArea = Rect.MinMaxRect(-20f, -20f, 25f, 160f);
        _sandbox.WritePlain($"{{\"position\": {body}, \"hand_r_pos\": {rightHand}, \"hand_l_pos\": [2, 51], \"isNewGame\": false, \"clears\": 4}}");

        var record = SaveSystemJ.LoadPlayer()!;

        Assert.Equal(kept ? SaveLoadResult.Restored : SaveLoadResult.Incomplete, SaveSystemJ.lastLoadResult);
        Assert.Equal((!kept, 4), (record.isNewGame, record.clears));
        if (!kept) SaveSandbox.AssertStartPose(record);
    }

    /// <summary>
    /// Ties the check to the real course. The point one unit above the finish must be inside, or a
    /// climber saved on top would lose the pose; the size limits stop the area from growing until
    /// it accepts anything.
    /// </summary>
    [Fact]
    public void The_course_area_holds_the_start_and_the_finish_but_no_far_away_pose()
    {
        var course = Quorlith.Cragmoor.Core.Level.CourseLoader.LoadDefault();

        var area = course.Extent(Quorlith.Cragmoor.Core.Level.GameplayScene.PoseMargin);

        Assert.True(area.Contains(new System.Numerics.Vector2(course.StartX, course.StartY)));
        Assert.True(area.Contains(new System.Numerics.Vector2(course.StartX, course.FinishHeight + 1f)));
        Assert.False(area.Contains(new System.Numerics.Vector2(1e7f, 1e7f)));
        Assert.True(area.width < 100f && area.height < 250f);
    }

    [Fact]
    public void Negative_counters_read_as_zero()
    {
        // -2147483648 is the lowest int and has no positive counterpart, so a repair by changing
        // the sign would not give a valid count. Three bad counters share one warning.
        _sandbox.WritePlain("{\"position\": [1, 2], \"hand_r_pos\": [1, 3], \"hand_l_pos\": [1, 3], \"items\": -1, \"clears\": -2147483648, \"giftClaimed\": -3}");

        var record = SaveSystemJ.LoadPlayer()!;

        Assert.Equal((0, 0, 0), (record.items, record.clears, record.giftClaimed));
        Assert.Single(_sandbox.Messages(LogLevel.Warning));
    }
}
