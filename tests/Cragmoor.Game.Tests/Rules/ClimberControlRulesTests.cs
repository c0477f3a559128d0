/*
 * Tests the climber's control object on the real rig, checking the bodies, arms, joints and scene
 * objects that its calls leave behind. Most tests put the hands on surfaces without letting them
 * grip, call one control method, then compare each arm's held surface and flags with the expected
 * outcome. Those calls act at once, so only the test of a climber placed from a save steps frames,
 * because its touches have to come from physics. The hat and cape tests count the particle systems
 * copied from a template.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>The rig handle on the real rig: freezing, handing control over, grabs on release, hat and cape.</summary>
public class ClimberControlRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so no rig is shared between
    /// tests.
    /// </summary>
    private readonly RigScene _scene;

    public ClimberControlRulesTests()
    {
        // The statics are reset before the rig is built, so that nothing left by an earlier test
        // is there while it is set up.
        GameStatics.Reset();
        _scene = new RigScene(Vector2.Zero);
    }

    public void Dispose() => _scene.Dispose();

    private ClimberPhysicsControl Climber => _scene.climber;

    /// <summary>
    /// The three bodies that FreezeBody and UnfreezeBody must switch together; the arms' own bodies
    /// are not among them.
    /// </summary>
    private Rigidbody2D[] BodyAndHands => [_scene.torso, _scene.left.hand, _scene.right.hand];
    private Rigidbody2D[] Legs => [Climber.LegsConnector, Climber.LeftLeg, Climber.RightLeg];

    [Fact]
    public void FreezingMakesTheTorsoAndHandsOrTheLegsKinematic()
    {
        Climber.FreezeBody();
        Assert.All(BodyAndHands, rb => Assert.True(rb.isKinematic));
        Assert.All(Legs, rb => Assert.False(rb.isKinematic));
        // The left arm's own body stays dynamic while its hand is held, so freezing must not reach
        // every body of the rig.
        Assert.False(_scene.left.body.isKinematic);

        Climber.FreezeLegs();
        // The legs are frozen before the body is released, so the checks below also show that
        // UnfreezeBody leaves the legs as they are.
        Climber.UnfreezeBody();
        Assert.All(Legs, rb => Assert.True(rb.isKinematic));
        Assert.All(BodyAndHands, rb => Assert.False(rb.isKinematic));

        Climber.UnfreezeLegs();
        Assert.All(Legs, rb => Assert.False(rb.isKinematic));
    }

    /// <summary>Each hand touching a surface of the given kind it does not hold yet.</summary>
    private (ClimbingSurface left, ClimbingSurface right) Touching(SurfaceType leftKind, SurfaceType rightKind)
    {
        // These surfaces have no collider, so the touch is reported by hand through
        // AddFrictionSurface. As isGrabbing is not set yet, the surface is only within reach and a
        // later grab is the doing of the call under test.
        var l = Holds.Make(leftKind);
        var r = Holds.Make(rightKind);
        _scene.left.AddFrictionSurface(l);
        _scene.right.AddFrictionSurface(r);
        return (l, r);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ANewGameOnlyHandsOverControl(bool newGame, bool grabs)
    {
        Touching(SurfaceType.Rock, SurfaceType.Rock);
        Climber.FreezeBody();
        // With true the climber is unfrozen and its sticks are heard, but the hands stay empty
        // even on rock; with false they also take hold.
        Climber.FireCoroutine(newGame);
        Assert.All(BodyAndHands, rb => Assert.False(rb.isKinematic));
        Assert.True(_scene.left.listenToInput);
        Assert.True(_scene.right.listenToInput);
        Assert.Equal(grabs, _scene.left.grabbedSurface is not null);
        Assert.Equal(grabs, _scene.right.grabbedSurface is not null);
        Assert.Equal(grabs, _scene.right.toggledThisFrame);
    }

    /// <summary>
    /// Water under one hand stops only that hand, as in the third row where the left stays empty
    /// and the right holds. A torso in water stops both, even on rock.
    /// </summary>
    [Theory]
    [InlineData(SurfaceType.Rock, SurfaceType.Rock, false, true, true)]
    [InlineData(SurfaceType.Rock, SurfaceType.Rock, true, false, false)]
    [InlineData(SurfaceType.RunningWater, SurfaceType.Rock, false, false, true)]
    [InlineData(SurfaceType.Wood, SurfaceType.RunningWater, false, true, false)]
    public void ARestoredClimberHoldsOnToWhatItTouchesUnlessInWater(
        SurfaceType leftKind, SurfaceType rightKind, bool torsoInWater, bool leftGrabs, bool rightGrabs)
    {
        var (l, r) = Touching(leftKind, rightKind);
        _scene.climber.bodyScript.isInWater = torsoInWater;
        Climber.ReleasePlayer();
        Assert.Same(leftGrabs ? l : null, _scene.left.grabbedSurface);
        Assert.Same(rightGrabs ? r : null, _scene.right.grabbedSurface);
        Assert.True(_scene.left.listenToInput && _scene.right.listenToInput);
    }

    /// <summary>
    /// A climber placed from a save waits, held where it was placed, deaf to the sticks and holding nothing,
    /// through the step that reports what its hands touch; at the next it takes hold of what they touch.
    /// </summary>
    [Fact]
    public void AClimberPlacedFromASaveHoldsStillUntilItsTouchesAreReportedThenTakesHold()
    {
        // Unlike the surfaces from Touching, these have trigger boxes at the hands, so the physics
        // step itself must report the contact. ToArray creates them now, in left, right order,
        // before any frame runs.
        var holds = new[] { _scene.left, _scene.right }.Select(a => Holds.Trigger(SurfaceType.Rock, a.hand.position, new Vector2(0.2f, 0.2f))).ToArray();
        var placed = _scene.torso.position;
        // The stick is pushed before the release so that the first frame can show it is ignored.
        _scene.leftStick.SetInput(Vector2.UnitY);
        Climber.ReleaseWhenTouching();
        RuleScene.Frame();
        // Gravity is on in this scene, so staying within 0.001 of the starting point shows that
        // the torso is held.
        Assert.True(Vector2.Distance(placed, _scene.torso.position) < 1e-3f, $"moved to {_scene.torso.position}");
        Assert.All(new[] { _scene.left, _scene.right }, arm =>
        {
            Assert.False(arm.listenToInput);
            Assert.NotNull(arm.activeSurface);
            Assert.Null(arm.grabbedSurface);
        });
        // The stick is centred before control returns, since a pushed stick can make a hand let
        // go.
        _scene.leftStick.SetInput(Vector2.Zero);
        RuleScene.Frame();
        Assert.Same(holds[0], _scene.left.grabbedSurface);
        Assert.Same(holds[1], _scene.right.grabbedSurface);
        Assert.True(_scene.left.listenToInput && _scene.right.listenToInput);
    }

    /// <summary>
    /// A hand that took hold slides with the square of its hold's limit as friction (three quarters of it while
    /// the other hand holds) until the other hand's next grab lowers that to three quarters of mu times the limit.
    /// On moss (limit 9, mu 0.5) that is 60.75 against 3.375: only the hand that took hold last hangs still there.
    /// </summary>
    [Theory]
    [InlineData(9f, 0.5f, 420f, 0.6f, true)]
    [InlineData(420f, 0.6f, 9f, 0.5f, false)]
    [InlineData(8f, 0.05f, 360f, 0.55f, true)]
    [InlineData(420f, 0.6f, 420f, 0.6f, false)]
    public void ARestoredClimberTakesHoldWithTheHandOnTheSurerHoldFirst(
        float leftLimit, float leftMu, float rightLimit, float rightMu, bool leftLast)
    {
        var l = Holds.Make(SurfaceType.Rock, 2, leftLimit, leftMu);
        var r = Holds.Make(SurfaceType.Rock, 2, rightLimit, rightMu);
        _scene.left.AddFrictionSurface(l);
        _scene.right.AddFrictionSurface(r);
        Climber.ReleasePlayer();
        // The hand with the smaller mu times limit goes last: in the first row 4.5 on the left
        // against 252 on the right, so the left is last. In a tie, as in the last row, the right
        // hand goes last.
        var (last, first) = leftLast ? (_scene.left, _scene.right) : (_scene.right, _scene.left);
        var (lastHold, firstHold) = leftLast ? (l.Config, r.Config) : (r.Config, l.Config);
        Assert.Equal(lastHold.FrictionForceLimit * lastHold.FrictionForceLimit * 0.75f, last.frictionJoint.maxForce, 2);
        // In the first row the right hand took hold first and ends at 0.75 × 0.6 × 420 = 189,
        // while the left keeps 9 × 9 × 0.75 = 60.75.
        Assert.Equal(0.75f * firstHold.DynamicMu * firstHold.FrictionForceLimit, first.frictionJoint.maxForce, 2);
    }

    [Theory]
    [InlineData(SurfaceType.Rock, SurfaceType.Rock, false, true, true)]
    [InlineData(SurfaceType.Rock, SurfaceType.Rock, true, false, false)]
    [InlineData(SurfaceType.RunningWater, SurfaceType.Rock, false, false, true)]
    [InlineData(SurfaceType.Rock, SurfaceType.RunningWater, false, true, false)]
    public void ToggleGrabsTakesHoldWithWillingHandsAndClearsTheirTriggers(
        SurfaceType leftKind, SurfaceType rightKind, bool torsoInWater, bool leftGrabs, bool rightGrabs)
    {
        var (l, r) = Touching(leftKind, rightKind);
        // Both flags are set only after the touch is reported; with isGrabbing set earlier,
        // AddFrictionSurface could take hold by itself and ToggleGrabs would prove nothing.
        foreach (var arm in new[] { _scene.left, _scene.right })
        {
            arm.isGrabbing = true;
            arm.controllerTriggerDown = true;
        }
        _scene.climber.bodyScript.isInWater = torsoInWater;
        Climber.ToggleGrabs();
        Assert.Same(leftGrabs ? l : null, _scene.left.grabbedSurface);
        Assert.Same(rightGrabs ? r : null, _scene.right.grabbedSurface);
        // A grab uses up the trigger, while a hand that was refused, by water for instance, keeps
        // its trigger set.
        Assert.Equal(!leftGrabs, _scene.left.controllerTriggerDown);
        Assert.Equal(!rightGrabs, _scene.right.controllerTriggerDown);
    }

    [Fact]
    public void ToggleGrabsLeavesAHandThatDoesNotWantToHold()
    {
        Touching(SurfaceType.Rock, SurfaceType.Rock);
        // Both hands touch rock, but only the right one has isGrabbing set, so that flag alone
        // decides the outcome.
        _scene.right.isGrabbing = true;
        Climber.ToggleGrabs();
        Assert.Null(_scene.left.grabbedSurface);
        Assert.NotNull(_scene.right.grabbedSurface);
    }

    /// <summary>
    /// Call this before showing the hat or cape, as the bursts are copied from the template set
    /// here.
    /// </summary>
    private ParticleSystem Confetti()
    {
        var template = new GameObject("Confetti").AddComponent<ParticleSystem>();
        Climber.confetti = template;
        return template;
    }

    /// <summary>
    /// Inactive objects are searched too and the template is left out by reference, so what remains
    /// is one system per burst.
    /// </summary>
    private static List<ParticleSystem> Copies(ParticleSystem template) =>
        EngineObject.FindObjectsOfType<ParticleSystem>(true).Where(p => p != template).ToList();

    [Fact]
    public void TheHatIsShownOnceWithOneConfettiBurst()
    {
        var template = Confetti();
        Assert.False(Climber.hat!.activeSelf);
        Climber.SpawnHat(true);
        Climber.SpawnHat(true);
        Assert.True(Climber.hat.activeSelf);
        var copy = Assert.Single(Copies(template));
        Assert.True(copy.isPlaying);
        Assert.Equal(Climber.hat.transform.position, copy.transform.position);
    }

    [Fact]
    public void AHatShownQuietlyGetsNoConfettiLater()
    {
        var template = Confetti();
        Climber.SpawnHat(false);
        // The quiet call has already shown the hat, so this one finds it visible and adds no burst
        // even though it asks for confetti.
        Climber.SpawnHat(true);
        Assert.True(Climber.hat!.activeSelf);
        Assert.Empty(Copies(template));
    }

    /// <summary>
    /// Unlike the hat, a cape already shown still bursts: of three calls, the two with true leave
    /// two copies and the one with false adds none.
    /// </summary>
    [Fact]
    public void TheCapeBurstsConfettiEachTime()
    {
        var template = Confetti();
        Climber.SpawnCape(true);
        Climber.SpawnCape(true);
        Climber.SpawnCape(false);
        Assert.True(Climber.cape!.activeSelf);
        Assert.Equal(2, Copies(template).Count);
    }
}
