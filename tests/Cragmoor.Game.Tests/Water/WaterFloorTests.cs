using System.Numerics;
using System.Text.RegularExpressions;
using Cragmoor.Engine;
using Cragmoor.Game.Tests.Audio;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Effects;
using Quorlith.Cragmoor.Core.Gameplay;
using Quorlith.Cragmoor.Core.Level;

namespace Cragmoor.Game.Tests.WaterTests;

/// <summary>The water floor: buoyancy, drag and uprighting of the torso, and the splashes and bubbles of bodies plunging in.</summary>
public class WaterFloorTests
{
    // A pool 4 wide and 4 deep with its surface at y = 0.
    private static readonly WaterVolume Pool = new() { X = 0f, Y = -2f, W = 4f, H = 4f };

    public WaterFloorTests() => GameStatics.Reset();

    [Theory]
    // centre of mass, velocity: push
    [InlineData(-3f, 0f, 1f, 0f, 495f)] // 100 × 4.3² = 1849, capped at 500 while rising, less the drag
    [InlineData(-3f, 0f, -1f, 0f, 1854f)] // sinking: not capped, and the drag pushes up
    [InlineData(-3f, 2f, 0f, -20f, 1849f)] // drag against sideways motion
    [InlineData(-0.2f, 0f, 1f, 0f, 220f)] // shallow: 100 × 1.5², under the cap
    public void TheTorsoIsPushedUpByTheSquareOfItsDepthCappedWhileRisingLessADrag(float centreY, float vx, float vy, float fx, float fy)
    {
        using var s = new PoolScene(Pool);
        var f = s.floor.Buoyancy(centreY, new Vector2(vx, vy));
        Assert.Equal(fx, f.X, 2);
        Assert.Equal(fy, f.Y, 1);
    }

    [Theory]
    [InlineData(30f, -51f)]
    [InlineData(-30f, 51f)]
    [InlineData(390f, -51f)]
    [InlineData(200f, 272f)] // the short way round
    [InlineData(-200f, -272f)]
    [InlineData(0f, 0f)]
    public void ATurnedTorsoIsTurnedBackUpright(float rotation, float torque) =>
        Assert.Equal(torque, WaterFloorScript.UprightingTorque(rotation), 3);

    [Fact]
    public void ATorsoDeepInTheWaterFloatsUpToTheSurfaceUprightAndIsLetGoWhenItLeaves()
    {
        using var s = new PoolScene(Pool, climberHips: new Vector2(0f, -3f));
        s.torso.rotation = 40f;
        PoolScene.Frame(5);
        Assert.Same(s.torso, s.floor.body);
        Assert.True(s.climber!.bodyScript.forceOnBody.Y > 100f, $"reported {s.climber.bodyScript.forceOnBody}");
        PoolScene.Frame(200);
        // Floating, the torso's weight and what hangs from it are carried with its chest at the surface.
        Assert.InRange(s.torso.position.Y + 0.55f, -0.5f, 0.5f);
        Assert.InRange(s.torso.rotation, -5f, 5f);

        foreach (var rb in s.climber.GetComponentsInChildren<Rigidbody2D>()) rb.position += new Vector2(6f, 0f);
        PoolScene.Frame(2);
        Assert.Null(s.floor.body);
    }

    [Theory]
    [InlineData(0.3f, new string[0], false)]
    [InlineData(1.5f, new[] { "splashBig2" }, false)]
    [InlineData(3f, new[] { "splashBig2" }, true)]
    [InlineData(6f, new[] { "splashBig1", "kallsup" }, true)]
    public void ATorsoFallingInSplashesAboveHalfASpeedTrailsBubblesAboveTwoAndShoutsAboveFour(float speed, string[] heard, bool bubbles)
    {
        using var s = new PoolScene(Pool, climberHips: new Vector2(0f, 0.04f));
        Physics2D.gravity = Vector2.Zero;
        // Big splashes are a second apart, counting from the clock's start.
        PoolScene.Frame(55);
        s.Coast(new Vector2(0f, -speed));
        for (var i = 0; i < 150 && s.floor.body is null; i++) PoolScene.Frame();
        Assert.NotNull(s.floor.body);
        Assert.InRange(-s.torso.velocity.Y, 0.95f * speed, 1.05f * speed);

        var playing = TestBanks.Playing(s.sounds).Select(n => Regex.Replace(n, "^kallsup[1-5]$", "kallsup")).ToArray();
        Assert.Equal(heard, playing);
        var trails = Trails(s.climber!.LeftLeg.transform).Concat(Trails(s.climber.RightLeg.transform)).ToList();
        Assert.Equal(bubbles ? 2 : 0, trails.Count);
        foreach (var trail in trails)
        {
            Assert.Equal(s.torso.velocity.Length() * 75f, trail.emission.rateOverTime.constant, 1);
            Assert.Contains(s.floor.particleKillCol!, trail.GetComponent<ParticleKillZones>()!.zones);
            // At the foot, the lower end of the leg.
            Assert.Equal(-0.475f, trail.transform.localPosition.Y, 3);
        }
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(9f, true)]
    public void AHandPlungingFasterThanTwoSplashesAsLoudAndTrailsBubblesAsLongAsItsSpeedSays(float speed, bool splashes)
    {
        using var s = new PoolScene(Pool);
        Physics2D.gravity = Vector2.Zero;
        // Small splashes are 0.2 s apart, counting from the clock's start.
        PoolScene.Frame(10);
        var hand = new GameObject(WaterFloorScript.HandName);
        hand.transform.position = new Vector3(0.5f, 0.15f, 0f);
        var rb = hand.AddComponent<Rigidbody2D>();
        hand.AddComponent<CircleCollider2D>().radius = 0.1f;
        rb.velocity = new Vector2(0f, -speed);
        PoolScene.Frame(2);

        var trails = Trails(hand.transform).ToList();
        var small = s.sounds.sounds.Where(x => x.name.StartsWith("splashSmall", StringComparison.Ordinal)).ToList();
        var playing = small.Where(x => x.source!.isPlaying).ToList();
        if (!splashes)
        {
            Assert.Empty(trails);
            Assert.Empty(playing);
            return;
        }
        var trail = Assert.Single(trails);
        Assert.Equal(0.9f * s.effects.bubbleTrail.main.duration, trail.main.duration, 4);
        Assert.Equal(speed * 75f, trail.emission.rateOverTime.constant, 2);
        Assert.True(trail.isPlaying);
        var sound = Assert.Single(playing);
        Assert.Equal(sound.volume * 8f / 7f, sound.source!.volume, 4);
    }

    [Fact]
    public void EveryBodyDroppingInDisturbsTheSurfaceWhereItEnters()
    {
        using var s = new PoolScene(Pool);
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(1f, 0.15f, 0f);
        var rb = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().radius = 0.1f;
        rb.mass = 2f;
        rb.velocity = new Vector2(0f, -8f);
        var node = Array.IndexOf(s.water.xpositions, s.water.xpositions.MinBy(x => MathF.Abs(x - 1f)));
        // Contacts begin from where bodies were at the start of a step: the ball is found in the water in the second.
        PoolScene.Frame(2);
        // Momentum over 40 is the splash's speed; the node takes a fifth of it, on top of the step's ripple.
        var expected = 0.2f * rb.velocity.Y * rb.mass / 40f;
        Assert.InRange(s.water.velocities[node], expected - 0.004f, expected + 0.004f);
        Assert.InRange(s.water.velocities[node - 3], -0.003f, 0.003f);
    }

    private static IEnumerable<ParticleSystem> Trails(Transform bone) =>
        bone.children.Select(c => c.GetComponent<ParticleSystem>()).OfType<ParticleSystem>();
}
