using System.Numerics;
using Cragmoor.Engine;
using Cragmoor.Headless.Bot;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Cragmoor.Core.Level;
using Xunit.Abstractions;

namespace Cragmoor.Game.Tests.Gameplay.Resume;

/// <summary>
/// A loose hold that was taken and fell is not in the course when the climb is resumed, if the climber hangs
/// where it stood: the course is built whole, and the crate back in its seat ran through the resumed climber's
/// hips and legs and swung it round (38° in Timber Stack). A loose hold the climber does not hang in stays.
/// </summary>
public class ResumeWhereALooseHoldFellTests(ITestOutputHelper output) : IDisposable
{
    private const float Frame = GameplayFixture.Frame;
    private const float Watch = 5f;
    private const float MaxTurn = 20f;
    private const float MaxSink = 0.5f;

    private readonly string _dir = Directory.CreateTempSubdirectory("cragmoor-loose-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>How far a box 0.3 m a side stands left of the left leg's centre, and whether the body runs through it.</summary>
    public static TheoryData<float, bool> Boxes() => new()
    {
        // Across the leg's middle line: a crate through the thigh.
        { 0f, true },
        // 1 cm into the leg's outer side (the leg is 0.2 across), as a leg resting against a hold lies.
        { 0.24f, false },
        // Clear of the leg.
        { 0.4f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void TheBodyRunsThroughASolidOnlyWhenItHoldsItsMiddleLine(float leftOfLeg, bool through)
    {
        using var f = new GameplayFixture();
        var leg = f.climber.LeftLeg.position;
        Assert.Equal(through, f.climber.BodyRunsThrough(Box(leg - new Vector2(leftOfLeg, 0f))));
    }

    [Fact]
    public void ASolidAroundAHandIsNotInTheBody()
    {
        using var f = new GameplayFixture();
        Assert.False(f.climber.BodyRunsThrough(Box(f.left.hand.position)));
    }

    private static Collider2D Box(Vector2 centre)
    {
        var go = new GameObject("Box");
        go.transform.position = centre.XY0();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.3f, 0.3f);
        return box;
    }

    /// <summary>How high above the crate's seat the hands hang, whether the crate fell first, and whether it is there after the resume.</summary>
    public static TheoryData<float, bool, bool> Cases() => new()
    {
        { ClimberFactory.ShoulderHeight + 0.85f, true, false },
        { ClimberFactory.ShoulderHeight + 4f, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AResumedClimbHoldsStillAndTheCrateIsWhereItWas(float handsAboveSeat, bool crateFell, bool crateAfter)
    {
        var seat = SaveStillHang(handsAboveSeat, crateFell);
        using var f = new GameplayFixture(dataDir: _dir);
        Assert.Equal(SaveLoadResult.Restored, SaveSystemJ.lastLoadResult);
        var savedY = SaveSystemJ.playerData!.position[1];
        var start = f.torso.rotation;
        var (turn, sink) = (0f, 0f);
        for (var t = 0f; t < Watch; t += Frame)
        {
            EngineLoop.Tick(Frame);
            turn = MathF.Max(turn, MathF.Abs(f.torso.rotation - start));
            sink = MathF.Max(sink, savedY - f.torso.position.Y);
        }
        var figures = $"hands {handsAboveSeat:0.00} m over the seat, crate fell {crateFell}: turned {turn:0.0}°, sank {sink:0.00} m in {Watch} s";
        output.WriteLine(figures);
        Assert.True(turn < MaxTurn && sink < MaxSink, figures);
        Assert.Equal(crateAfter, Crate() is { } c && Vector2.Distance(c.transform.position.XY(), seat) < 0.01f);
    }

    /// <summary>
    /// In Timber Stack, after the crate fell and was gone (as its timer takes it) or with it in its seat, hangs the
    /// climber with its hands that high above the seat until it is still, and saves as the game does; the seat.
    /// </summary>
    private Vector2 SaveStillHang(float handsAboveSeat, bool crateFell)
    {
        using var f = new GameplayFixture(dataDir: _dir);
        var crate = Crate()!;
        var seat = crate.transform.position.XY();
        if (crateFell) EngineObject.Destroy(crate.gameObject);
        // Out of the lake the fresh climb starts in, so the climber is not swimming when it is hung.
        f.Run(2f);
        HangOver(f, seat, handsAboveSeat);
        f.Run(1f);
        Assert.True(f.RunUntil(() => Still(f), 6f), "the hang did not come to rest");
        var start = f.torso.rotation;
        Assert.False(f.RunUntil(() => MathF.Abs(f.torso.rotation - start) > 1f, 1f), "the hang turned on");
        f.parts.progress.SaveNow();
        SaveSystemJ.WaitForWrites();
        return seat;
    }

    /// <summary>The hips over the seat, leaning toward its wall as a hang beside it comes to rest, the hands just off the two walls.</summary>
    private static void HangOver(GameplayFixture f, Vector2 seat, float handsAboveSeat)
    {
        var handY = seat.Y + handsAboveSeat;
        f.climber.LetGoOfEverything();
        f.climber.PlaceRig(new Vector2(seat.X + 0.1f, handY - ClimberFactory.ShoulderHeight - 0.85f), -12f);
        f.left.SetHandPosition(new Vector2(BotPlacement.FaceX(f.parts, handY, -1f) + 0.12f, handY));
        f.right.SetHandPosition(new Vector2(BotPlacement.FaceX(f.parts, handY, 1f) - 0.12f, handY));
    }

    private static bool Still(GameplayFixture f) =>
        f.torso.velocity.Length() < 0.05f && MathF.Abs(f.torso.angularVelocity) < 2f
        && f.left.grabbedSurface is not null && f.right.grabbedSurface is not null;

    /// <summary>The loose crate of Timber Stack, the course's loose hold of wood.</summary>
    private static ClimbingSurface? Crate() =>
        EngineObject.FindObjectsOfType<ClimbingSurface>().FirstOrDefault(s => s.isPickup && s.Type == SurfaceType.Wood);
}
