using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Xunit.Abstractions;

namespace Cragmoor.Game.Tests.Gameplay.Resume;

/// <summary>
/// A climb resumed from its save, with no key pressed, holds still where it was saved: in its first five
/// seconds the torso turns less than 20° and sinks less than half a metre, in every section of the course,
/// whether both hands held when the game saved or one was on its way to the next hold.
/// </summary>
public class ResumeInPlaceTests(SavedClimbs saves, ITestOutputHelper output) : IClassFixture<SavedClimbs>, IDisposable
{
    private const float Watch = 5f;
    private const float MaxTurn = 20f;
    private const float MaxSink = 0.5f;

    private readonly string _dir = Directory.CreateTempSubdirectory("cragmoor-resume-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var section in SavedClimbs.Sections())
        {
            cases.Add(section, false);
            cases.Add(section, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AResumedClimbHoldsStill(string section, bool midReach)
    {
        if (midReach) Assert.True(saves.ReachingAtSave(section), $"{section}: the reaching hand still held when the game saved");
        File.WriteAllBytes(Path.Combine(_dir, SaveSystemJ.FileName), saves.SaveIn(section, midReach));
        using var f = new GameplayFixture(dataDir: _dir);
        Assert.Equal(SaveLoadResult.Restored, SaveSystemJ.lastLoadResult);
        var savedY = SaveSystemJ.playerData!.position[1];
        var start = f.torso.rotation;
        var (turn, sink) = (0f, 0f);
        for (var t = 0f; t < Watch; t += GameplayFixture.Frame)
        {
            EngineLoop.Tick(GameplayFixture.Frame);
            turn = MathF.Max(turn, MathF.Abs(f.torso.rotation - start));
            sink = MathF.Max(sink, savedY - f.torso.position.Y);
        }
        var figures = $"{section} ({(midReach ? "mid-reach" : "both hands")}), saved at {savedY:0.0}: turned {turn:0.0}°, sank {sink:0.00} m in {Watch} s";
        output.WriteLine(figures);
        Assert.True(turn < MaxTurn && sink < MaxSink, figures);
    }
}
