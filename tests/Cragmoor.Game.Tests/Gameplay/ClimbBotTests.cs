using System.Numerics;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>Scripted input in the real gameplay scene on the real course: how the climb feels, measured.</summary>
public class ClimbBotTests
{
    private static readonly Vector2 Up = new(0f, 1f);

    [Fact]
    public void HangingFromTwoRockHoldsStaysStill()
    {
        using var f = new GameplayFixture();
        f.HangAt(f.baseY + 5f);
        f.Run(6f);
        Assert.Equal(SurfaceType.Rock, f.left.grabbedSurface?.Type);
        Assert.Equal(SurfaceType.Rock, f.right.grabbedSurface?.Type);
        var before = f.torso.position;
        f.Run(10f);
        Assert.True(Vector2.Distance(before, f.torso.position) < 0.03f, $"moved {Vector2.Distance(before, f.torso.position):0.000}");
    }

    [Fact]
    public void AlternatingReachClimbsTheFirstRockSection()
    {
        using var f = new GameplayFixture();
        var startY = f.torso.position.Y;
        var climbed = f.Climb(() => f.torso.position.Y - startY >= 10f, 60f);
        Assert.True(climbed, $"reached only {f.torso.position.Y - startY:0.0} m");
    }

    // A stick held down does not free its hand (only up or right does); its motion moves the other
    // holding hand's target up, which lets that arm out: the climber sinks while both hands stay on.
    [Fact]
    public void AStickHeldDownLowersAHangingClimber()
    {
        using var f = new GameplayFixture();
        f.HangAt(f.baseY + 8f, handsAboveShoulders: 0.45f);
        f.Run(4f);
        var before = f.torso.position.Y;
        f.Sticks(-Up, Vector2.Zero);
        f.Run(2f);
        Assert.True(before - f.torso.position.Y > 0.2f, $"lowered {before - f.torso.position.Y:0.00}");
        Assert.NotNull(f.left.grabbedSurface);
        Assert.NotNull(f.right.grabbedSurface);
    }

    [Fact]
    public void AHandOnIceSlidesDown()
    {
        using var f = new GameplayFixture();
        f.HangAt(f.baseY + 47.2f);
        Assert.True(f.RunUntil(() => f.right.grabbedSurface?.Type == SurfaceType.Ice, 1f));
        var startY = f.right.hand.position.Y;
        var welded = false;
        for (var i = 0; i < 30; i++)
        {
            f.Run(1f / 60f);
            welded |= f.right.grabbedSurface?.Type == SurfaceType.Ice && !f.right.isDynamicFriction;
        }
        Assert.False(welded);
        Assert.True(startY - f.right.hand.position.Y > 0.2f, $"slid {startY - f.right.hand.position.Y:0.00}");
    }
}
