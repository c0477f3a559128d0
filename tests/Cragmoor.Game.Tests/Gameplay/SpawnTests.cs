/*
 * Drives the headless gameplay scene through starts, quits, falls and finishes, and checks which
 * record is left behind and where the next climber is placed from it. Two fixtures built in turn
 * on the same directory act as two launches of the game: the first must be disposed before the
 * second reads what it left. The current record is reached through static members of SaveSystemJ,
 * so a check made just after a fixture is built sees what that launch loaded. Falls and finishes
 * are raised by invoking the climber's events directly, and a restarted climb is looked at only
 * after a further tick.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.UI;
using Quorlith.Cragmoor.Core.UI;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>The climb's start from the save file, its saving, and the finish, in the real gameplay scene.</summary>
public class SpawnTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row starts from
    /// an empty directory and no save leaks from one case into the next.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("cragmoor-spawn-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void AFreshClimbStartsAtTheRecordsStartWithoutHoldingAnything()
    {
        using var f = new GameplayFixture(dataDir: _dir);
        Assert.True(SaveSystemJ.playerData!.isNewGame);
        // A fresh climber is lowered to its starting depth below the spawner, which stands at the record's start.
        Assert.Equal(PlayerData.StartPosition.X, f.torso.position.X, 3);
        Assert.Equal(PlayerData.StartPosition.Y - f.parts.spawner._startWaterDepth, f.torso.position.Y, 3);
        Assert.Equal(PlayerData.StartPosition.X, f.parts.spawner.transform.position.X, 3);
        Assert.Equal(-0.5f, f.parts.spawner.transform.position.Z);
        Assert.True(f.left.listenToInput);
        Assert.Same(f.climber, f.parts.follower.player);
    }

    [Fact]
    public void QuittingAndStartingAgainResumesTheClimbWhereItWas()
    {
        float savedHeight;
        using (var first = new GameplayFixture(dataDir: _dir))
        {
            // The argument is the height of the hands, not of the hips, so the height to compare
            // with is read from the torso once the hang has had three seconds to settle.
            first.HangAt(first.baseY + 8f);
            first.Run(3f);
            savedHeight = first.torso.position.Y;
            Assert.NotNull(first.left.grabbedSurface);
            EngineLoop.Quit();
        }
        using var second = new GameplayFixture(dataDir: _dir);
        Assert.Equal(SaveLoadResult.Restored, SaveSystemJ.lastLoadResult);
        Assert.Equal(savedHeight, second.torso.position.Y, 1);
        second.Run(2f);
        Assert.NotNull(second.left.grabbedSurface);
        Assert.NotNull(second.right.grabbedSurface);
        // The check above catches a wrong placement; this one, after two more seconds, catches a
        // climber that is placed rightly and then slips from its holds.
        Assert.InRange(second.torso.position.Y, savedHeight - 0.3f, savedHeight + 0.3f);
    }

    [Fact]
    public void AFallingClimberIsNotSaved()
    {
        using var f = new GameplayFixture(dataDir: _dir);
        f.MoveClimberTo(new Vector2(f.parts.course.StartX, f.baseY + 40f));
        // Sticks held up keep the hands reaching. At rest a hand takes what it touches, which
        // could turn the fall into a hang.
        f.Sticks(Vector2.UnitY, Vector2.UnitY);
        f.Run(1f);
        Assert.True(SaveSystemJ.LoadPlayer()!.isNewGame);
    }

    [Fact]
    public void AFallOffTheCourseIsSavedSoQuittingRightAfterStartsAtTheFoot()
    {
        using (var first = new GameplayFixture(dataDir: _dir))
        {
            first.HangAt(first.baseY + 8f);
            first.Run(3f);
            // The hang is already on record before the fall, so the new game found by the second
            // launch can only come from the fall having replaced it.
            Assert.False(SaveSystemJ.LoadPlayer()!.isNewGame);
            // The test runs no frame between the fall and the quit, so the reset may not depend on
            // a later tick.
            first.climber.bodyScript.onFailed!.Invoke();
            EngineLoop.Quit();
        }
        using var second = new GameplayFixture(dataDir: _dir);
        Assert.True(SaveSystemJ.playerData!.isNewGame);
        Assert.Equal(PlayerData.StartPosition.Y - second.parts.spawner._startWaterDepth, second.torso.position.Y, 3);
    }

    [Fact]
    public void ADamagedSaveFileStartsAFreshClimbAndIsKeptAside()
    {
        // The file has to be there before the fixture is built, because building it is what loads
        // the save.
        File.WriteAllBytes(Path.Combine(_dir, SaveSystemJ.FileName), [0x7f, 0x00, 0x13, 0x37]);
        using var f = new GameplayFixture(dataDir: _dir);
        Assert.True(SaveSystemJ.playerData!.isNewGame);
        Assert.Equal(PlayerData.StartPosition.Y - f.parts.spawner._startWaterDepth, f.torso.position.Y, 3);
        Assert.Single(Directory.GetFiles(_dir, SaveSystemJ.FileName + ".unreadable-*"));
    }

    [Fact]
    public void ReachingTheFinishCountsAClearGivesTheHatOnceAndReadiesAFreshClimb()
    {
        using var f = new GameplayFixture(dataDir: _dir);
        var finishes = 0;
        f.parts.progress.climbFinished += () => finishes++;
        // Raised twice on purpose: the event count, the clears and the items must each stay at 1.
        f.climber.bodyScript.onFinishPoint!.Invoke();
        f.climber.bodyScript.onFinishPoint!.Invoke();
        Assert.Equal(1, finishes);
        var record = SaveSystemJ.LoadPlayer()!;
        Assert.Equal(1, record.clears);
        Assert.Equal(1, record.items);
        Assert.True(record.isNewGame);
        Assert.True(f.climber.hat!.activeSelf);
        // f.parts gives the scene of the moment, so the old one is kept here to be compared after
        // the restart.
        var finishedScene = f.parts;
        f.parts.progress.StartNewClimb();
        EngineLoop.Tick(GameplayFixture.Frame);
        // A new climb is a fresh scene, placed at the foot as a climb from the menu is.
        Assert.NotSame(finishedScene, f.parts);
        Assert.True(f.parts.spawner.placedFresh);
        AssertAtTheFoot(f);
        Assert.False(f.parts.progress.finished);
    }

    /// <summary>
    /// Each string is both the case's label and the switch in the test body: the first must match
    /// the comparison there exactly, and any other text takes the summit branch.
    /// </summary>
    public static TheoryData<string> BegunAgain => new() { "a fall off the course", "New climb at the summit" };

    [Theory]
    [MemberData(nameof(BegunAgain))]
    public void AClimbBegunAgainStartsAtTheFootInAFreshSceneWithTheNewGamesBubbles(string how)
    {
        using var f = new GameplayFixture(dataDir: _dir);
        f.HangAt(f.baseY + 8f);
        f.Run(3f);
        var old = f.parts;
        if (how == "a fall off the course") old.climber.bodyScript.onFailed!.Invoke();
        else
        {
            old.climber.bodyScript.onFinishPoint!.Invoke();
            old.progress.StartNewClimb();
        }
        EngineLoop.Tick(GameplayFixture.Frame);

        Assert.NotSame(old, f.parts);
        Assert.True(SaveSystemJ.playerData!.isNewGame);
        AssertAtTheFoot(f);
        Assert.Same(f.climber, f.parts.follower.player);
        var sound = f.parts.spawner.GetComponent<AudioSource>()!;
        // 44100 samples at 44100 a second last one second, so a clip started at 4 s is still
        // playing when it is checked at about 4.1 s.
        sound.clip = AudioClip.Create("bubbles", new float[44100], 1, 44100);
        f.Run(3.9f);
        Assert.False(sound.isPlaying);
        f.Run(0.2f);
        Assert.True(sound.isPlaying);
    }

    /// <summary>Lowered to its depth below the record's start, as a fresh climb is placed (a frame of physics may have moved it a little).</summary>
    private static void AssertAtTheFoot(GameplayFixture f)
    {
        var foot = PlayerData.StartPosition - new Vector2(0f, f.parts.spawner._startWaterDepth);
        Assert.True(Vector2.Distance(foot, f.torso.position) < 0.1f, $"the torso is at {f.torso.position}, not at the foot {foot}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(200f)]
    public void AFreshClimbStandsUprightWhateverRotationTheRecordKept(float rotation)
    {
        using (var first = new GameplayFixture(dataDir: _dir))
        {
            SaveSystemJ.NewGame(false);
            SaveSystemJ.playerData!.rotation = rotation;
            SaveSystemJ.SaveToFile();
            EngineLoop.Quit();
        }
        using var f = new GameplayFixture(dataDir: _dir);
        // Shows that the odd rotation did reach this launch, so the upright torso below comes from
        // the placement and not from a lost value.
        Assert.Equal(rotation, SaveSystemJ.playerData!.rotation);
        Assert.True(f.parts.spawner.placedFresh);
        Assert.InRange(f.torso.rotation, -1f, 1f);
    }

    // The run's clock is not saved: a climb resumed from a saved pose has no whole run time to set a best with.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAClimbTimedFromTheFootSetsABestTime(bool fresh)
    {
        // The resumed case needs an earlier launch that hung and quit; without it the directory is
        // empty and the climb starts fresh.
        if (!fresh)
        {
            using var first = new GameplayFixture(dataDir: _dir);
            first.HangAt(first.baseY + 8f);
            first.Run(3f);
            EngineLoop.Quit();
        }
        using var f = new GameplayFixture(dataDir: _dir);
        new GameObject("Clock").AddComponent<GameTimer>();
        var handler = new GameObject("Finish").AddComponent<RunFinishHandler>();
        handler._body = f.climber.bodyScript;
        handler._spawner = f.parts.spawner;
        // Gives the clock two seconds to run before the finish, with the handler already wired to
        // the body and the spawner.
        f.Run(2f);
        f.climber.bodyScript.onFinishPoint!.Invoke();
        Assert.Equal(fresh, f.parts.spawner.placedFresh);
        Assert.Equal(fresh, RunRecords.bestTime is not null);
    }

    [Fact]
    public void NewGameBubblesStartFourSecondsLaterUnlessTheSpawnerIsGone()
    {
        using var f = new GameplayFixture(dataDir: _dir);
        var sound = f.parts.spawner.GetComponent<AudioSource>()!;
        sound.clip = AudioClip.Create("bubbles", new float[44100], 1, 44100);
        f.parts.spawner.NewGame(new PlayerData());
        f.Run(3.9f);
        Assert.False(sound.isPlaying);
        f.Run(0.2f);
        Assert.True(sound.isPlaying);

        // The first clip may still be sounding, which would make the last check fail whatever the
        // second call did.
        sound.Stop();
        f.parts.spawner.NewGame(new PlayerData());
        f.parts.spawner.gameObject.SetActive(false);
        // Five seconds is well past the four-second delay, so a start that was merely late would
        // be over its mark too.
        f.Run(5f);
        Assert.False(sound.isPlaying);
    }
}
