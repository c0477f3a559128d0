using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>
/// A loose hold costs a short fall: a climber who takes one of the course's loose holds, reaches on with the other
/// hand and then lets both sticks go (each hand takes what it touches) is caught within six metres.
/// </summary>
public class LooseHoldFallTests
{
    private const float MostFall = 6f;

    /// <param name="reachX">The other hand's reach across, toward the loose hold's wall (negative: away from it).</param>
    /// <param name="handsAboveShoulders">How high the hands were when the climber took the hold.</param>
    [Theory]
    [InlineData(0f, 0.85f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.7f, 0.85f)]
    [InlineData(0.7f, 0.5f)]
    [InlineData(-0.7f, 0.85f)]
    [InlineData(-0.7f, 0.5f)]
    [InlineData(-3f, 0.85f)]
    public void A_fall_with_a_loose_hold_is_caught_within_six_metres(float reachX, float handsAboveShoulders)
    {
        var loose = CourseLoader.LoadDefault().Pieces.Where(p => p.Motion == "pickup").ToList();
        Assert.NotEmpty(loose);
        foreach (var piece in loose)
        {
            using var f = new GameplayFixture();
            f.HangAt(piece.Y, handsAboveShoulders);
            var side = MathF.Sign(piece.X - f.parts.course.StartX);
            var arm = side < 0 ? f.left : f.right;
            // Onto the hold's inner side, out of the wall's touch: with the sticks at rest the hand takes it.
            arm.SetHandPosition(new Vector2(piece.X - side * 0.15f, piece.Y));
            Assert.True(f.RunUntil(() => arm.grabbedSurface is { isPickup: true }, 0.5f), $"{piece.AnalyticsName}: the hand did not take it");
            var from = f.torso.position.Y;
            var reach = Vector2.Normalize(new Vector2(reachX * side, 1f));
            if (arm == f.left) f.Sticks(Vector2.Zero, reach);
            else f.Sticks(reach, Vector2.Zero);
            f.Run(0.4f);
            f.Sticks(Vector2.Zero, Vector2.Zero);
            var lowest = from;
            f.RunUntil(() => (lowest = MathF.Min(lowest, f.torso.position.Y)) < from - 3f * MostFall, 8f);
            Assert.True(from - lowest <= MostFall, $"{piece.AnalyticsName}: fell {from - lowest:0.0} m");
        }
    }
}
