using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Game.Tests.Gameplay.Resume;

/// <summary>
/// A climb saved with each hand's touch trigger only just reaching its hold (2 mm in) comes back holding both:
/// the hands are at their saved points, not where the rig's rest layout has them, when their touches are
/// first reported, and nothing falls before they take hold. Placed elsewhere first, the hands would find
/// their holds a step late, a step of free fall lower, and lose them again.
/// </summary>
public class ResumeAtAHoldsEdgeTests : IDisposable
{
    private const float Overlap = 0.002f;
    private const float HoldWidth = 0.1f;
    private const float HoldHeight = 0.2f;
    private const float MaxSink = 0.5f;

    private readonly string _dir = Directory.CreateTempSubdirectory("cragmoor-edge-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Where the saved hands are from the hips, mirrored for the left; and which edge of its hold each meets.</summary>
    public static TheoryData<float, float, string> Cases() => new()
    {
        { 0.3f, 1.75f, "above" },
        { 0.3f, 1.75f, "beside" },
        { 0.5f, 1.55f, "above" },
        { 0.5f, 1.55f, "beside" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHandWhoseTriggerOnlyJustReachesItsHoldComesBackHoldingIt(float handOut, float handUp, string edge)
    {
        var hands = new[] { new Vector2(-handOut, handUp), new Vector2(handOut, handUp) };
        var hips = SaveHanging(hands);
        using var f = new GameplayFixture(dataDir: _dir);
        Assert.Equal(SaveLoadResult.Restored, SaveSystemJ.lastLoadResult);
        Assert.Equal(hips, f.torso.position);
        var rock = ShippedConfig(SurfaceType.Rock);
        var holds = hands.Select(h => EdgeHold(hips + h, h.X < 0f ? -1f : 1f, edge, rock)).ToArray();
        var sink = 0f;
        for (var t = 0f; t < 3f; t += GameplayFixture.Frame)
        {
            EngineLoop.Tick(GameplayFixture.Frame);
            sink = MathF.Max(sink, hips.Y - f.torso.position.Y);
        }
        Assert.Same(holds[0], f.left.grabbedSurface);
        Assert.Same(holds[1], f.right.grabbedSurface);
        Assert.True(sink < MaxSink, $"sank {sink:0.00} m");
    }

    /// <summary>Writes a save with the hips in open air and the hands at the given offsets; the hips.</summary>
    private Vector2 SaveHanging(Vector2[] hands)
    {
        using var f = new GameplayFixture(dataDir: _dir);
        f.climber.saveAllowed = false;
        var hips = OpenAir(f, hands);
        SaveSystemJ.playerData = new PlayerData
        {
            isNewGame = false,
            position = [hips.X, hips.Y],
            hand_l_pos = [hips.X + hands[0].X, hips.Y + hands[0].Y],
            hand_r_pos = [hips.X + hands[1].X, hips.Y + hands[1].Y],
        };
        SaveSystemJ.SaveToFile();
        SaveSystemJ.WaitForWrites();
        return hips;
    }

    /// <summary>
    /// A place with no solid and no surface near the torso or the hands: up the chimney's middle if there is room,
    /// else out beside the course, so the only holds the hands can meet are the test's own.
    /// </summary>
    private static Vector2 OpenAir(GameplayFixture f, Vector2[] hands)
    {
        var surfaces = EngineObject.FindObjectsOfType<ClimbingSurface>().SelectMany(s => s.GetComponents<Collider2D>()).ToList();
        for (var x = 0f; x <= 12f; x += 2f)
            for (var y = f.baseY + 6f; y < f.baseY + 40f; y += 0.5f)
            {
                var hips = new Vector2(f.parts.course.StartX + x, y);
                var clear = Clear(hips + new Vector2(0f, 0.8f), 1f, surfaces)
                            && hands.All(h => Clear(hips + h, ClimberFactory.HandTouchRadius + 0.3f, surfaces));
                if (clear) return hips;
            }
        throw new InvalidOperationException("no open air near the course");
    }

    private static bool Clear(Vector2 point, float radius, List<Collider2D> surfaces)
    {
        var hitsTriggers = Physics2D.queriesHitTriggers;
        Physics2D.queriesHitTriggers = false;
        try
        {
            if (Physics2D.OverlapCircle(point, radius, ~(1 << ClimberLayers.Player)) is not null) return false;
        }
        finally
        {
            Physics2D.queriesHitTriggers = hitsTriggers;
        }
        return surfaces.All(c => Vector2.Distance(c.ClosestPoint(point), point) > radius);
    }

    private static SurfaceConfig ShippedConfig(SurfaceType kind) =>
        EngineObject.FindObjectsOfType<ClimbingSurface>().First(s => s.Type == kind).Config;

    /// <summary>
    /// A hold whose trigger box reaches <see cref="Overlap"/> into the touch trigger of a hand at
    /// <paramref name="hand"/>: its lower edge above the hand, or its inner edge beside it, on the hand's side.
    /// </summary>
    private static ClimbingSurface EdgeHold(Vector2 hand, float side, string edge, SurfaceConfig config)
    {
        var reach = ClimberFactory.HandTouchRadius - Overlap;
        var (size, centre) = edge == "above"
            ? (new Vector2(HoldWidth, HoldHeight), hand + new Vector2(0f, reach + HoldHeight * 0.5f))
            : (new Vector2(HoldHeight, HoldWidth), hand + new Vector2(side * (reach + HoldHeight * 0.5f), 0f));
        var go = new GameObject($"Edge hold {edge} {side}");
        go.transform.position = centre.XY0();
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
        var surface = go.AddComponent<ClimbingSurface>();
        surface.Config = config;
        return surface;
    }
}
