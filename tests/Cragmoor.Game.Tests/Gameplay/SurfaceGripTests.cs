/*
 * Hangs a climber by one hand on a single box wall of a chosen surface kind and measures what the
 * grip does. HangFromWall builds the scene and returns the climber after starting its right-hand
 * grab; each test then advances the engine in steps of 1/60 s and reads the arm's state. One test
 * measures how far the hand slides, the other whether a touched surface also counts as held. The
 * engine's state is global, so it is reset around each test.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Game.Tests.Gameplay;

/// <summary>One hand on a single wall of a given kind, with the course's own grip table and the real rig.</summary>
public class SurfaceGripTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cragmoor-grip-").FullName;

    public SurfaceGripTests()
    {
        // Static state outlives a test, so it is cleared before the data path is pointed at this
        // test's own folder.
        GameStatics.Reset();
        Application.SetPersistentDataPath(_dir);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        // The path is released before its folder goes, so nothing later resolves to a deleted
        // directory.
        Application.SetPersistentDataPath(null);
        Directory.Delete(_dir, true);
    }

    private static ClimberPhysicsControl HangFromWall(string kind, string motion = "static")
    {
        var course = CourseLoader.LoadDefault();
        // X is the wall's centre, so its left face stands at 1.8 - 2.24 / 2 = 0.68, just right of
        // the climber created at x = 0.15.
        var wall = new CoursePiece { Surface = kind, Shape = "box", X = 1.8f, Y = 3f, W = 2.24f, H = 12.24f, Motion = motion };
        var data = new CourseData { Surfaces = course.Surfaces, Pieces = [wall] };
        ClimberPhysicsControl climber;
        using (EngineLoop.Batch())
        {
            Physics2D.gravity = new Vector2(0f, -30f);
            ClimberLayers.Configure();
            new CourseBuilder(data).Build();
            var sticks = new GameObject("sticks");
            climber = ClimberFactory.Create(new Vector2(0.15f, 2f), new ClimberTuning(), sticks.AddComponent<Joystick>(), sticks.AddComponent<Joystick>());
        }
        EngineLoop.Tick(1f / 60f);
        climber.FireCoroutine(true);
        return climber;
    }

    [Theory]
    [InlineData("Rock", true)]
    [InlineData("Concrete", true)]
    [InlineData("Metal", true)]
    [InlineData("Snow", true)]
    [InlineData("Foliage", true)]
    [InlineData("Wet", true)]
    [InlineData("Mushroom", true)]
    [InlineData("Cloud", true)]
    [InlineData("Ice", false)]
    [InlineData("Moss", false)]
    public void OneHandHoldsOnGripKindsAndLetsGoOnSlipperyOnes(string kind, bool holds)
    {
        var climber = HangFromWall(kind);
        EngineLoop.Run(0.5f, 1f / 60f);
        Assert.Equal(kind, climber.arm_Right.grabbedSurface?.Type.ToString());
        Assert.Null(climber.arm_Left.grabbedSurface);
        var hand = climber.arm_Right.hand;
        // The start height is read half a second in, so the swing of the first catch is not
        // counted as slipping.
        var start = hand.position.Y;
        EngineLoop.Run(3f, 1f / 60f);
        var dropped = start - hand.position.Y;
        // Drops between 0.3 and 1 fail both ways, which keeps a half-gripping surface from passing
        // as either sort.
        if (holds)
        {
            Assert.True(dropped < 0.3f, $"{kind}: hand slipped {dropped:0.00}");
            Assert.False(climber.arm_Right.isDynamicFriction, $"{kind}: still sliding");
        }
        else Assert.True(dropped > 1f, $"{kind}: hand slipped only {dropped:0.00}");
    }

    [Theory]
    [InlineData("Rock", true)]
    [InlineData("Ice", true)]
    [InlineData("RunningWater", false)]
    public void AHandCountsAsHoldingOnlyWhereTheSurfaceBearsAPull(string kind, bool held)
    {
        var arm = HangFromWall(kind).arm_Right;
        EngineLoop.Run(0.3f, 1f / 60f);
        Assert.Equal(kind, arm.grabbedSurface?.Type.ToString());
        // RunningWater is still the grabbed surface, yet HeldSurface must be null for it.
        Assert.Equal(held ? kind : null, arm.HeldSurface?.Type.ToString());
    }
}
