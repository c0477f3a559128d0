/*
 * Checks what the save operations do to the player record, in memory and in the file. Most tests
 * call Given to put a known record in both places, run one operation and read the file back with
 * LoadPlayer. SaveSystemJ keeps its state in statics, so the record returned by Given is the live
 * one, and changes made to it afterwards stay in memory until something saves.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.Save;

public sealed class PlayerRecordOperationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not share a sandbox.
    /// </summary>
    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Attribute arguments must be constants, so the theory rows name an operation here and Run
    /// turns the name into a call.
    /// </summary>
    public enum Operation
    {
        IncrementItemCount,
        ClearGame,
        NewGameCleared,
        NewGameNotCleared,
        SavePlayer,
    }

    /// <summary>Puts a record with these counters on disk and in memory, posed away from the start.</summary>
    private static PlayerData Given(int items, int clears, int giftClaimed)
    {
        SaveSystemJ.InitSaveSystem();
        // This is the save system's own object, not a separate one, so the edits below are what
        // SaveToFile writes.
        var record = SaveSystemJ.playerData!;
        (record.items, record.clears, record.giftClaimed) = (items, clears, giftClaimed);
        record.rotation = 30f;
        record.position = [5f, 6f];
        // A marker with one element instead of a pair; later tests look for it to show that the
        // arm position was left alone.
        record.arm_r_pos = [9f];
        record.isNewGame = false;
        SaveSystemJ.SaveToFile();
        return record;
    }

    private static void Run(Operation operation)
    {
        switch (operation)
        {
            case Operation.IncrementItemCount: SaveSystemJ.IncrementItemCount(); break;
            case Operation.ClearGame: SaveSystemJ.ClearGame(); break;
            case Operation.NewGameCleared: SaveSystemJ.NewGame(true); break;
            case Operation.NewGameNotCleared: SaveSystemJ.NewGame(false); break;
            case Operation.SavePlayer: SaveSystemJ.SavePlayer(SaveSandbox.Rig(new Vector2(3f, 5f), 0f, new Vector2(3.5f, 6f), new Vector2(2.5f, 6f))); break;
        }
    }

    [Theory]
    [InlineData(Operation.IncrementItemCount, 5, 2, 0, 1, 2, 1)]
    [InlineData(Operation.IncrementItemCount, 5, 2, 1, 5, 2, 1)]
    [InlineData(Operation.IncrementItemCount, 0, 0, 0, 1, 0, 1)]
    [InlineData(Operation.ClearGame, 1, 2, 1, 1, 3, 0)]
    [InlineData(Operation.ClearGame, 0, 0, 0, 0, 1, 0)]
    [InlineData(Operation.NewGameCleared, 1, 2, 1, 1, 3, 0)]
    [InlineData(Operation.NewGameNotCleared, 1, 2, 1, 1, 2, 0)]
    [InlineData(Operation.SavePlayer, 4, 2, 1, 4, 2, 1)]
    public void Each_operation_changes_the_counters_in_memory_and_on_disk(
        Operation operation, int items, int clears, int gift, int expectedItems, int expectedClears, int expectedGift)
    {
        // With giftClaimed at 0, IncrementItemCount sets items to 1 even when they were 5; with it
        // at 1, items stay at 5. ClearGame and NewGame(true) take clears from 2 to 3 and put
        // giftClaimed back to 0, while NewGame(false) resets the gift but leaves clears at 2.
        Given(items, clears, gift);

        Run(operation);

        // Taken before LoadPlayer runs, so that reading the file cannot supply the values checked
        // as in memory.
        var inMemory = SaveSystemJ.playerData!;
        Assert.Equal((expectedItems, expectedClears, expectedGift), (inMemory.items, inMemory.clears, inMemory.giftClaimed));
        var onDisk = SaveSystemJ.LoadPlayer()!;
        Assert.Equal((expectedItems, expectedClears, expectedGift), (onDisk.items, onDisk.clears, onDisk.giftClaimed));
    }

    [Fact]
    public void A_second_gift_changes_nothing_but_still_writes()
    {
        Given(0, 0, 0);
        SaveSystemJ.IncrementItemCount();
        // With the file gone, the load below can succeed only if the second call writes, although
        // the counters have nothing to change.
        File.Delete(_sandbox.savePath);

        SaveSystemJ.IncrementItemCount();

        var onDisk = SaveSystemJ.LoadPlayer()!;
        Assert.Equal((1, 1), (onDisk.items, onDisk.giftClaimed));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void NewGame_gives_the_start_pose_and_keeps_rotation_and_items(bool cleared, int expectedClears)
    {
        Given(1, 2, 1);

        SaveSystemJ.NewGame(cleared);

        var record = SaveSystemJ.LoadPlayer()!;
        SaveSandbox.AssertStartPose(record);
        Assert.Equal((30f, 1, expectedClears, 0, true), (record.rotation, record.items, record.clears, record.giftClaimed, record.isNewGame));
        Assert.Equal([9f], record.arm_r_pos);
    }

    [Fact]
    public void NewGame_works_from_the_file_not_from_unsaved_changes()
    {
        // The file holds 2 clears and memory 40. A result of 3 shows the count was taken from the
        // file; counting from memory would give 41.
        Given(1, 2, 1).clears = 40;

        SaveSystemJ.NewGame(true);

        Assert.Equal(3, SaveSystemJ.LoadPlayer()!.clears);
    }

    [Fact]
    public void SavePlayer_captures_body_and_hands_and_clears_the_new_game_flag()
    {
        // Raised in memory so that the false read back at the end must come from SavePlayer.
        Given(4, 2, 1).isNewGame = true;
        var climber = SaveSandbox.Rig(new Vector2(-2f, 12.5f), 30f, new Vector2(-1.25f, 14f), new Vector2(-2.75f, 13.5f));

        SaveSystemJ.SavePlayer(climber);

        var record = SaveSystemJ.LoadPlayer()!;
        Assert.Equal([-2f, 12.5f], record.position);
        Assert.Equal(30f, record.rotation, 3);
        Assert.Equal([-1.25f, 14f], record.hand_r_pos);
        Assert.Equal([-2.75f, 13.5f], record.hand_l_pos);
        Assert.False(record.isNewGame);
        // Arm positions are not part of the capture: the marker stays and the left one is still
        // empty.
        Assert.Equal([9f], record.arm_r_pos);
        Assert.Empty(record.arm_l_pos);
    }

    [Fact]
    public void SavePlayer_before_the_module_is_started_starts_it_and_keeps_the_file_counters()
    {
        _sandbox.WritePlain("{\"position\": [0, 0], \"hand_r_pos\": [1, 1], \"hand_l_pos\": [-1, 1], \"clears\": 6}");
        // Drops the module's state after the file is written, so SavePlayer has to start it and
        // read the 6 clears before it saves.
        GameStatics.Reset();

        SaveSystemJ.SavePlayer(SaveSandbox.Rig(new Vector2(1f, 2f), 0f, new Vector2(1.5f, 3f), new Vector2(0.5f, 3f)));

        Assert.Equal(_sandbox.savePath, SaveSystemJ.path);
        var record = SaveSystemJ.LoadPlayer()!;
        Assert.Equal((6, false), (record.clears, record.isNewGame));
        Assert.Equal([1f, 2f], record.position);
    }

    [Fact]
    public void The_first_start_then_a_load_returns_a_record_equal_to_the_new_one()
    {
        SaveSystemJ.InitSaveSystem();

        var loaded = SaveSystemJ.LoadPlayer()!;

        // Comparing the JSON covers the serialised fields at once, arrays by content, without
        // relying on how PlayerData defines equality.
        Assert.Equal(SaveFileCodec.ToJson(new PlayerData()), SaveFileCodec.ToJson(loaded));
        Assert.Equal(SaveLoadResult.Restored, SaveSystemJ.lastLoadResult);
    }
}
