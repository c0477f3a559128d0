/*
 * Checks the menu against the save file found at start-up. Save puts the file into one of four
 * states inside a FrontSandbox folder and clears the static state; the test then starts a
 * MenuFixture, looks at its buttons or presses one, and reads the record back. Save must come
 * before the menu starts, because the buttons reflect the file at that moment.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.Front;

/// <summary>The menu offers Continue and New climb only for a climb in progress in the save file, and New climb starts afresh.</summary>
public class ClimbChoiceTests : IDisposable
{
    private readonly FrontSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    public enum SavedState
    {
        NoFile,
        FreshRecord,
        ClimbInProgress,
        Unreadable,
    }

    /// <summary>
    /// Play and the pair Continue and New climb exclude each other. An unreadable file counts as no
    /// climb, so the player still gets Play.
    /// </summary>
    [Theory]
    [InlineData(SavedState.NoFile, false)]
    [InlineData(SavedState.FreshRecord, false)]
    [InlineData(SavedState.ClimbInProgress, true)]
    [InlineData(SavedState.Unreadable, false)]
    public void The_choices_follow_the_save_file(SavedState saved, bool inProgress)
    {
        Save(saved);

        var menu = new MenuFixture().Start();

        Assert.Equal(!inProgress, menu.PlayButton!.activeSelf);
        Assert.Equal(inProgress, menu.ContinueButton!.activeSelf);
        Assert.Equal(inProgress, menu.NewClimbButton!.activeSelf);
    }

    [Fact]
    public void Continue_keeps_the_saved_climb()
    {
        Save(SavedState.ClimbInProgress);
        var menu = new MenuFixture().Start();

        menu.ContinueClimb();
        FrontSandbox.FramesUntil(() => MenuFixture.inGameplay, 4f);

        Assert.True(MenuFixture.inGameplay);
        Assert.False(SaveSystemJ.LoadPlayer()!.isNewGame);
        // The position 4, 9 comes from Save, so finding it after gameplay has begun shows that the
        // climb was carried over and not restarted.
        Assert.Equal([4f, 9f], SaveSystemJ.playerData!.position);
    }

    [Fact]
    public void New_climb_writes_a_fresh_record_before_the_game_loads()
    {
        Save(SavedState.ClimbInProgress);
        var menu = new MenuFixture().Start();

        menu.NewClimb();
        // Read right after the press, before any frame runs, so the fresh record must already be
        // on disk while gameplay has yet to begin.
        var record = SaveSystemJ.LoadPlayer()!;

        Assert.True(record.isNewGame);
        Assert.Equal([PlayerData.StartPosition.X, PlayerData.StartPosition.Y], record.position);
        Assert.False(MenuFixture.inGameplay);
        Assert.True(FrontSandbox.FramesUntil(() => MenuFixture.inGameplay, 4f) > 0);
    }

    private void Save(SavedState saved)
    {
        // NoFile has no case and writes nothing, which leaves the folder without a save file.
        switch (saved)
        {
            case SavedState.FreshRecord:
                SaveSystemJ.playerData = new PlayerData();
                SaveSystemJ.SaveToFile();
                break;
            case SavedState.ClimbInProgress:
                // What marks a climb in progress is isNewGame being false; the position is there
                // to be recognised later.
                SaveSystemJ.playerData = new PlayerData { isNewGame = false, position = [4f, 9f] };
                SaveSystemJ.SaveToFile();
                break;
            case SavedState.Unreadable:
                File.WriteAllText(Path.Combine(_sandbox.folder, SaveSystemJ.FileName), "not a save file");
                break;
        }
        // The menu reads the file afresh, as it would at the next start of the app.
        GameStatics.Reset();
        // Named again after the reset, so that the menu looks in the sandbox folder.
        Application.SetPersistentDataPath(_sandbox.folder);
    }
}
