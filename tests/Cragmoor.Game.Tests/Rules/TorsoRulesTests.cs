/*
 * Checks the rules Body applies to a lone torso in each frame: gravity scale, fall cap, water,
 * zones and reported forces. TorsoScene has already run one frame and turned gravity off, so a
 * test sets velocity or places a zone, runs frames and reads the rigid body. Velocity changes
 * therefore come from Body's own rules.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Gameplay.Data;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>The torso's fall, its speed cap, water and the finish and fail zones.</summary>
public class TorsoRulesTests : IDisposable
{
    private readonly TorsoScene _scene;

    public TorsoRulesTests()
    {
        GameStatics.Reset();
        _scene = new TorsoScene();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void TheFirstFrameSetsTheTorsosBalance()
    {
        Assert.Same(_scene.body, Body.Instance);
        Assert.Equal(new Vector2(0f, 0.69f), _scene.rb.centerOfMass);
        Assert.Equal(1.45f, _scene.rb.inertia, 4);
    }

    [Theory]
    [InlineData(-3f, "", false, 0.6f)]
    [InlineData(-1f, "", false, 0.5f)]
    [InlineData(-3.75f, "", false, 0.75f)]
    [InlineData(-10f, "", false, 0.75f)]
    [InlineData(-10f, "left", false, 0.75f)]
    [InlineData(-1f, "right", false, 0.75f)]
    [InlineData(0f, "", false, 1f)]
    [InlineData(2f, "right", false, 1f)]
    [InlineData(-3f, "", true, 1f)]
    [InlineData(-10f, "left", true, 1f)]
    public void TheTorsoFallsLighterThanItRises(float vy, string holding, bool inWater, float scale)
    {
        // The arms sit on inactive objects, so a hold is faked by writing the field directly.
        if (holding == "left") _scene.climber.arm_Left.grabbedSurface = Holds.Make(SurfaceType.Rock);
        if (holding == "right") _scene.climber.arm_Right.grabbedSurface = Holds.Make(SurfaceType.Rock);
        _scene.body.isInWater = inWater;
        _scene.rb.velocity = new Vector2(0f, vy);
        RuleScene.Frame();
        // Without a hold the falling rows fit speed / 5 kept within 0.5 to 0.75: 3 gives 0.6, 1
        // gives 0.2 raised to 0.5, and 10 gives 2 lowered to 0.75. A hold by either hand gives
        // 0.75 even at speed 1; water, rest or rising gives 1.
        Assert.Equal(scale, _scene.rb.gravityScale, 4);
    }

    [Theory]
    [InlineData(-30f, 25f, 5f)]
    [InlineData(-40f, 30f, 10f)]
    [InlineData(-25f, 25f, 0f)]
    [InlineData(-20f, 25f, 0f)]
    public void AFallFasterThanTheCapGetsAnUpwardImpulseOfTheExcess(float vy, float cap, float impulse)
    {
        _scene.body.maxVelocity = cap;
        _scene.rb.velocity = new Vector2(0f, vy);
        RuleScene.Frame();
        // Impulse is mass times change in velocity. At -30 with a cap of 25 the excess is 5, which
        // moves a 2 kg body by 2.5 to -27.5, so one frame slows the fall without bringing it down
        // to the cap.
        Assert.Equal(impulse, TorsoScene.Mass * (_scene.rb.velocity.Y - vy), 3);
    }

    [Fact]
    public void WaterMakesTheTorsoHeavierToTurnUntilItLeaves()
    {
        var splash = new GameObject("Splash");
        splash.AddComponent<ParticleSystem>();
        _scene.body.particlesExitWater = splash.GetComponent<ParticleSystem>();
        var water = TorsoScene.Zone(Body.WaterTag, _scene.rb.position);
        RuleScene.Frame();
        Assert.True(_scene.body.isInWater);
        Assert.Equal(1.7f, _scene.rb.inertia, 4);
        Assert.Equal(5f, _scene.rb.angularDrag);

        // Moving the zone far above the torso makes the next frame an exit.
        water.transform.position = new Vector3(0f, 50f, 0f);
        RuleScene.Frame();
        Assert.False(_scene.body.isInWater);
        Assert.Equal(_scene.body.inertia, _scene.rb.inertia, 4);
        Assert.Equal(2f, _scene.rb.angularDrag);
        // The splash object is not a child of the torso, so a particle system found under the body
        // must be a copy made on leaving the water.
        var copy = Assert.Single(_scene.body.GetComponentsInChildren<ParticleSystem>(true));
        Assert.NotSame(splash, copy.gameObject);
    }

    [Theory]
    [InlineData(Body.FinishTag)]
    [InlineData(Body.FailedTag)]
    public void AZoneRunsItsHandlersEachTimeTheTorsoEnters(string tag)
    {
        var finished = 0;
        var failed = 0;
        _scene.body.onFinishPoint += () => finished++;
        _scene.body.onFailed += () => failed++;
        var zone = TorsoScene.Zone(tag, _scene.rb.position);
        // Three frames inside must still count as one entry; leaving and coming back makes the
        // second.
        RuleScene.Frame(3);
        zone.transform.position = new Vector3(0f, 50f, 0f);
        RuleScene.Frame(3);
        zone.transform.position = _scene.rb.position.XY0();
        RuleScene.Frame(3);
        Assert.Equal(tag == Body.FinishTag ? 2 : 0, finished);
        Assert.Equal(tag == Body.FailedTag ? 2 : 0, failed);
    }

    [Fact]
    public void OutsideForcesAreReportedForTheStepTheyWereAddedIn()
    {
        _scene.body.ForceOnBody(new Vector2(0f, 3f));
        _scene.body.ForceOnBody(new Vector2(1f, 2f));
        RuleScene.Frame();
        // The two forces add up to (0 + 1, 3 + 2), and the next frame starts again from zero.
        Assert.Equal(new Vector2(1f, 5f), _scene.body.forceOnBody);
        RuleScene.Frame();
        Assert.Equal(Vector2.Zero, _scene.body.forceOnBody);
    }
}
