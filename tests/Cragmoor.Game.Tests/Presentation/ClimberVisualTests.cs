/*
 * Checks the climber drawn from simple shapes against the physics rig it follows. The constructor
 * builds the rig, adds a ClimberVisual, releases the climber and ticks eleven short frames, so
 * that tests start in mid-fall with the bodies moving. Tests then look up drawn parts by name and
 * compare them with body poses interpolated at the engine's current alpha. Others cover
 * allocation, the hat and skin colours.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;
using Quorlith.Cragmoor.Core.Presentation;

namespace Cragmoor.Game.Tests.Presentation;

public class ClimberVisualTests
{
    // Not a whole number of physics steps, so frames land between steps as in the window.
    private const float Frame = 1f / 144f;
    private readonly ClimberPhysicsControl _climber;
    private readonly ClimberVisual _visual;

    /// <summary>
    /// Gravity and the layers are set before the rig is created, and the climber is released before
    /// the ticks, since the tests need a body that is already falling.
    /// </summary>
    public ClimberVisualTests()
    {
        GameStatics.Reset();
        Physics2D.gravity = new Vector2(0f, -30f);
        ClimberLayers.Configure();
        _climber = ClimberFactory.Create(new Vector2(0f, 5f), new ClimberTuning(), null, null);
        _visual = _climber.gameObject.AddComponent<ClimberVisual>();
        _climber.ReleasePlayerNewGame();
        // Falling: every body moves between steps, so a pose read at the wrong time shows.
        for (var i = 0; i < 11; i++) EngineLoop.Tick(Frame);
    }

    /// <summary>
    /// Single makes a missing or duplicated part name fail at once instead of testing an arbitrary
    /// match.
    /// </summary>
    private Transform Part(string name) => _visual.visualRoot!.GetComponentsInChildren<Transform>().Single(t => t.gameObject.name == name);

    /// <summary>
    /// Returns the centres of the two round caps, not the outer tips. The half length is the scaled
    /// height less the width, halved: a capsule 0.2 wide and 0.6 high at scale 1 has its ends 0.2
    /// from its centre.
    /// </summary>
    private static (Vector2 a, Vector2 b) Ends(Transform capsule)
    {
        var shape = capsule.gameObject.GetComponent<ShapeRenderer>()!;
        var half = (shape.size.Y * capsule.lossyScale.Y - shape.size.X) * 0.5f;
        var up = capsule.up.XY();
        return (capsule.position.XY() - up * half, capsule.position.XY() + up * half);
    }

    [Fact]
    public void PartsAreDrawnAtTheInterpolatedPosesNotTheLastStep()
    {
        var alpha = EngineLoop.interpolationAlpha;
        // Near 0 or 1 the interpolated pose almost coincides with a physics step, and reading the
        // wrong pose would go unnoticed.
        Assert.InRange(alpha, 0.05f, 0.95f);
        var torso = _climber.body.GetComponent<Rigidbody2D>()!;
        var hand = _climber.arm_Left.hand;
        // Guards the test itself: a hand at rest has equal stepped and interpolated positions, so
        // the checks below would pass without proving anything.
        Assert.True(Vector2.Distance(hand.position, hand.interpolatedPosition(alpha)) > 1e-3f, "the fixture does not move");

        Assert.True(Vector2.Distance(hand.interpolatedPosition(alpha), Part("HandLeft").position.XY()) < 1e-4f);
        Assert.True(Vector2.Distance(torso.interpolatedPosition(alpha), Part("TorsoFrame").position.XY()) < 1e-4f);
        var leg = _climber.RightLeg;
        Assert.True(Vector2.Distance(leg.interpolatedPosition(alpha), Part("LegRightFrame").position.XY()) < 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachArmRunsFromItsShoulderThroughAnOutwardElbowToItsHand(bool left)
    {
        var alpha = EngineLoop.interpolationAlpha;
        var arm = left ? _climber.arm_Left : _climber.arm_Right;
        var side = left ? "Left" : "Right";
        var shoulder = arm.body.interpolatedPosition(alpha);
        var hand = arm.hand.interpolatedPosition(alpha);
        var (u0, u1) = Ends(Part("UpperArm" + side));
        var (l0, l1) = Ends(Part("Forearm" + side));
        // Either end of the capsule may be the one at the shoulder, so the nearer end is taken as
        // the shoulder and the other as the elbow.
        var upperFromShoulder = Vector2.Distance(u0, shoulder) < Vector2.Distance(u1, shoulder);
        var elbow = upperFromShoulder ? u1 : u0;
        Assert.True(Vector2.Distance(upperFromShoulder ? u0 : u1, shoulder) < 1e-3f, "upper arm leaves the shoulder");
        // The upper arm takes half of armDistance whatever the reach, so a bent arm must show in
        // the elbow's position and not in a shorter bone.
        Assert.Equal(arm.armDistance * 0.5f, Vector2.Distance(shoulder, elbow), 1e-3f);
        Assert.True(MathF.Min(Vector2.Distance(l0, elbow), Vector2.Distance(l1, elbow)) < 1e-3f, "forearm starts at the elbow");
        Assert.True(MathF.Min(Vector2.Distance(l0, hand), Vector2.Distance(l1, hand)) < 1e-3f, "forearm ends at the hand");
        // Outward: a left elbow lies to the left of the shoulder-to-hand line, a right one to the right.
        var d = hand - shoulder;
        var e = elbow - shoulder;
        // The sign of the cross product tells the side. With the hand straight up at (0, 1) and
        // the elbow at (-0.5, 0.5) it is 0.5, so the elbow is on the left.
        Assert.Equal(left ? 1f : -1f, MathF.Sign(d.X * e.Y - d.Y * e.X));
    }

    [Fact]
    public void PosingAFrameAllocatesNothing()
    {
        // One call before measuring keeps first-use costs out of the count. The loop then poses at
        // alphas from 0 to 0.99, and even one allocated byte fails the test.
        _visual.Pose(0.3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) _visual.Pose(i / 100f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AWonHatIsDrawnOnTheHead()
    {
        Assert.False(_climber.hat!.activeInHierarchy);
        // Passing true includes inactive objects: the hat's shapes must already exist while it is
        // hidden.
        Assert.NotEmpty(_climber.hat.GetComponentsInChildren<ShapeRenderer>(true));
        _climber.SpawnHat(false);
        // The frame after spawning lets the hat be placed before its position is read.
        EngineLoop.Tick(Frame);
        var head = Part("Head").position;
        var hat = _climber.hat.transform.position;
        Assert.True(hat.Y > head.Y && Vector2.Distance(hat.XY(), head.XY()) < 0.4f, $"hat at {hat}, head at {head}");
        Assert.True(hat.Z < head.Z, "the hat is drawn in front of the head");
        // Without the flag the search skips inactive objects, so this also shows that the hat was
        // switched on.
        Assert.NotEmpty(_climber.hat.GetComponentsInChildren<ShapeRenderer>());
    }

    [Fact]
    public void ASkinRecoloursEveryPartOfItsSlot()
    {
        // The shirt colour is checked on both torso and upper arm, because one slot covers several
        // parts.
        var skin = ClimberColors.Skins[2];
        _visual.ApplyColors(skin);
        Assert.Equal(skin.Shirt, Part("Torso").gameObject.GetComponent<ShapeRenderer>()!.sharedMaterial!.color);
        Assert.Equal(skin.Shirt, Part("UpperArmLeft").gameObject.GetComponent<ShapeRenderer>()!.sharedMaterial!.color);
        Assert.Equal(skin.Trousers, Part("LegLeft").gameObject.GetComponent<ShapeRenderer>()!.sharedMaterial!.color);
        Assert.Equal(skin.Skin, Part("HandRight").gameObject.GetComponent<ShapeRenderer>()!.sharedMaterial!.color);
    }
}
