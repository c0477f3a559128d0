/*
 * Checks PlayerBodySoundManager by stepping the physics and reading which sounds of its bank are
 * playing. xUnit builds the class anew for each case, so the constructor resets the static state,
 * sets up a torso at the origin and lets the clock run on for a second. Each test then places
 * boxes, sets a velocity and steps the engine in frames of 0.02 s. StopAll before a step makes
 * whatever plays after it a new start.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Audio;
using Quorlith.Cragmoor.Core.Gameplay;
using static Cragmoor.Game.Tests.Audio.TestBanks;

namespace Cragmoor.Game.Tests.Audio;

/// <summary>A torso-sized box with the shipped body bank (spreads taken out), thrown at walls, pillars and water.</summary>
public class BodySoundTests
{
    private const float Frame = 0.02f;
    private readonly PlayerBodySoundManager _sounds;
    private readonly Rigidbody2D _body;

    public BodySoundTests()
    {
        GameStatics.Reset();
        GameRandom.InitState(3);
        // Without gravity the torso moves only as a test throws it; the pillar test turns gravity
        // on for its own case.
        Physics2D.gravity = Vector2.Zero;
        using (EngineLoop.Batch())
        {
            var torso = new GameObject("Torso");
            _body = torso.AddComponent<Rigidbody2D>();
            torso.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 1f);
            _sounds = torso.AddComponent<PlayerBodySoundManager>();
            _sounds.sounds = Make(Steady(SoundBanks.Default.Body));
        }
        // Past the start-up cool-down, which counts from a game clock of 0.
        Run(1f);
    }

    private static void Run(float seconds) => EngineLoop.Run(seconds, Frame);

    private static GameObject Box(string name, Vector2 at, Vector2 size, bool trigger = false)
    {
        var box = new GameObject(name);
        box.transform.position = at.XY0();
        var collider = box.AddComponent<BoxCollider2D>();
        collider.size = size;
        collider.isTrigger = trigger;
        return box;
    }

    /// <summary>Throws the body at a wall and returns what starts sounding as it lands.</summary>
    private string[] ThrowAtWall(float speed, float wallX)
    {
        // The wall's near face is at wallX - 0.25 and the torso's at 0.25, so a wallX of 1.5
        // leaves a gap of 1. At speed 0.5 the body covers 0.01 a frame and needs about 100 frames,
        // inside the limit of 200.
        Box("Wall", new Vector2(wallX, 0f), new Vector2(0.5f, 6f));
        _body.velocity = new Vector2(speed, 0f);
        for (var i = 0; i < 200 && _sounds.collidersTouching == 0; i++)
        {
            StopAll(_sounds);
            Run(Frame);
        }
        Assert.Equal(1, _sounds.collidersTouching);
        return Playing(_sounds);
    }

    [Theory]
    [InlineData(9f, new[] { "BodyHit", "BodySlide", "RockDebrisFall", "VoiceHit" })]
    [InlineData(6f, new[] { "BodyHitMedium", "BodySlide", "RockDebrisFall" })]
    [InlineData(2f, new[] { "BodyHitLight", "BodySlide", "RockDebrisFall" })]
    [InlineData(0.5f, new[] { "BodySlide", "RockDebrisFall" })]
    public void AnImpactIsGradedByTheSpeedGoingIntoIt(float speed, string[] kinds)
    {
        var heard = ThrowAtWall(speed, 1.5f);
        // The debris sound is due 0.1 s into the contact; a frame later it is there too.
        Run(0.12f);
        // Trimming 1 and 2 turns BodyHit1 or BodyHit2 into BodyHit, whichever variant was picked.
        // The result is sorted, so the expected lists must be in sorted order too.
        heard = [.. heard.Concat(Playing(_sounds)).Select(n => n.TrimEnd('1', '2')).Distinct()];
        Assert.Equal(kinds, heard.Order());
    }

    [Fact]
    public void ASoftTouchRestartsTheCooldownAndEveryContactRestartsTheScrape()
    {
        ThrowAtWall(0.5f, 1.5f);
        var scrape = _sounds.currentSlideSound;
        Assert.NotNull(scrape);

        // 0.3 s later, still against the wall, the body is flung up into a ceiling.
        Run(0.3f);
        var top = _body.position.Y + 0.5f;
        Box("Ceiling", new Vector2(_body.position.X, top + 0.5f), new Vector2(2f, 0.5f));
        // The scrape is silenced once, before the loop, so BodySlide is heard again only if the
        // second contact restarts it.
        StopAll(_sounds);
        // The ceiling is 0.25 above the torso, two frames away at 0.18 a frame. Speed 9 brings a
        // BodyHit in the grading test, so its absence here shows that the silent touch at 0.5
        // restarted the cool-down.
        _body.velocity = new Vector2(0f, 9f);
        var heard = new List<string>();
        for (var i = 0; i < 10 && _sounds.collidersTouching < 2; i++)
        {
            Run(Frame);
            heard.AddRange(Playing(_sounds));
        }
        Assert.Equal(2, _sounds.collidersTouching);
        Assert.DoesNotContain(heard, n => n.StartsWith("BodyHit", StringComparison.Ordinal) || n.StartsWith("VoiceHit", StringComparison.Ordinal));
        Assert.Contains("BodySlide", heard);
    }

    [Fact]
    public void TheScrapeLastsUntilTheLastContactEnds()
    {
        Physics2D.gravity = new Vector2(0f, -30f);
        _body.transform.position = new Vector3(0f, 0.6f, 0f);
        _body.GetComponent<BoxCollider2D>()!.size = new Vector2(3f, 0.4f);
        // The pillar tops are at 0.3 and the body's underside at 0.4, so it drops 0.1 and rests
        // across all three.
        var pillars = new[] { -1f, 0f, 1f }.Select(x => Box("Pillar", new Vector2(x, 0f), new Vector2(0.3f, 0.6f))).ToArray();
        Run(0.5f);
        Assert.Equal(3, _sounds.collidersTouching);

        foreach (var (pillar, left) in pillars.Zip(new[] { 2, 1, 0 }))
        {
            EngineObject.Destroy(pillar);
            Run(Frame);
            Assert.Equal(left, _sounds.collidersTouching);
            Assert.Equal(left > 0, _sounds.currentSlideSound?.source?.isPlaying == true);
        }
    }

    /// <summary>
    /// The rows fit a pitch of 0.75 + 0.025 × speed and a loudness of speed / 5 capped at 1: speed
    /// 2.5 gives 0.8125 and 0.5, speed 8 gives 0.95 and 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.75f, 0f)]
    [InlineData(2.5f, 0.8125f, 0.5f)]
    [InlineData(8f, 0.95f, 1f)]
    public void TheScrapeFollowsTheBodysSpeedAtMostItsVolume(float speed, float pitch, float loudness)
    {
        // The floor's top is at -0.5, level with the torso's bottom, so they touch without
        // gravity.
        Box("Floor", new Vector2(0f, -0.75f), new Vector2(40f, 0.5f));
        Run(0.1f);
        _body.velocity = new Vector2(speed, 0f);
        Run(Frame);
        var scrape = _sounds.currentSlideSound!;
        Assert.Equal(pitch, scrape.source!.pitch, 3);
        Assert.Equal(scrape.volume * loudness, scrape.source.volume, 3);
    }

    [Fact]
    public void LeavingWaterSplashesOutOnceAndEnteringIsSilent()
    {
        var water = Box("Water", new Vector2(1.5f, 0f), new Vector2(1f, 4f), trigger: true);
        water.tag = Body.WaterTag;
        // The water spans x from 1 to 2. At speed 3 the torso's front edge enters after 0.25 s and
        // its back edge leaves after 0.75 s, well within the 2 s watched.
        _body.velocity = new Vector2(3f, 0f);
        var exits = 0;
        for (var t = 0f; t < 2f; t += Frame)
        {
            StopAll(_sounds);
            Run(Frame);
            var heard = Playing(_sounds);
            Assert.DoesNotContain(heard, n => n != "ExitWater");
            exits += heard.Length;
        }
        Assert.Equal(1, exits);
    }
}
