/*
 * Checks the follower camera mostly by calling UpdateCameraPosition with a chosen time step, so
 * that each result can be worked out by hand. CameraScene puts the hands and torso at (2, 3),
 * which makes the aim (2, 4), and the camera comes to rest 1.75 above the aim at depth -10. Tests
 * move the bodies or set the torso's velocity, place the camera, step the follower and compare.
 * Two tests swap in a scene without a climber and let whole frames run instead. Log messages are
 * recorded from before the scene is built, because building it can already warn.
 */
using System.Numerics;
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Core.Gameplay;

namespace Cragmoor.Game.Tests.Rules;

/// <summary>The follower camera: its aim and look-down, the follow gain, the bottom clamp, the wind and the freeze ramp.</summary>
public class FollowerCameraRulesTests : IDisposable
{
    private readonly List<(LogLevel level, string text)> _log = new();
    private CameraScene _scene;

    public FollowerCameraRulesTests()
    {
        GameStatics.Reset();
        Log.written += Record;
        _scene = new CameraScene(withClimber: true);
    }

    public void Dispose()
    {
        // Log.written outlives the test, so the handler has to be taken off again or this instance
        // would go on recording.
        Log.written -= Record;
        _scene.Dispose();
    }

    private void Record(LogLevel level, string text) => _log.Add((level, text));

    private FollowerCamera Follower => _scene.follower;

    private Vector3 CameraAt
    {
        get => _scene.camera.transform.position;
        set => _scene.camera.transform.position = value;
    }

    private void WithoutClimber()
    {
        _scene.Dispose();
        // Cleared between the two scenes, so that the log holds only what the camera without a
        // climber writes, including while it is being built.
        _log.Clear();
        _scene = new CameraScene(withClimber: false);
    }

    [Fact]
    public void TheCameraRendersADepthTexture() =>
        Assert.Equal(DepthTextureMode.Depth, _scene.camera.GetComponent<Camera>()!.depthTextureMode);

    [Fact]
    public void WithoutAClimberTheCameraStaysAndWarnsWhenAskedToAim()
    {
        WithoutClimber();
        Assert.Equal((LogLevel.Warning, FollowerCamera.NoPlayerWarning), Assert.Single(_log));
        Assert.Same(_scene.wind, Follower.windFallingSound);
        CameraAt = new Vector3(1f, 2f, -7f);
        RuleScene.Frame(10);
        Assert.Equal(new Vector3(1f, 2f, -7f), CameraAt);

        Follower.StopYMovement();
        // One warning came from building the scene and one from StopYMovement, so the ten frames
        // in between added none. With no aim to read, the frozen height is 0.
        Assert.Equal(2, _log.Count(e => e == (LogLevel.Warning, FollowerCamera.NoPlayerWarning)));
        Assert.True(Follower.freezeY);
        Assert.Equal(0f, Follower.freezeYpos);
    }

    [Fact]
    public void TheAimIsTheMeanOfHandsAndTorsoOrBetweenTheArmsInWater()
    {
        _scene.climber!.arm_Left.hand.position = CameraScene.At + new Vector2(-0.6f, 0.9f);
        _scene.climber.arm_Right.hand.position = CameraScene.At + new Vector2(0.9f, 1.5f);
        // The offsets from the torso average to x = (-0.6 + 0.9 + 0) / 3 = 0.1 and y = (0.9 + 1.5
        // + 0) / 3 = 0.8, on top of the usual look offset.
        Near(CameraScene.Aim + new Vector3(0.1f, 0.8f, 0f), Follower.TargetPosition());
        _scene.climber.bodyScript.isInWater = true;
        // In water the hands and torso no longer count. The aim is midway between the arms' own
        // transforms.
        var between = (_scene.climber.arm_Left.transform.position + _scene.climber.arm_Right.transform.position) / 2f;
        Near(between + FollowerCamera.defaultOffset, Follower.TargetPosition());
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    // The look-down offset applies only while falling between 1 and 25; in water the aim drops half a unit.
    [Theory]
    [InlineData(0f, false, 1f, 1f)]
    [InlineData(-1f, false, 1f, 1f)]
    [InlineData(-10f, false, 1f, -1.2f)]
    [InlineData(-24f, false, 1f, -1.48f)]
    [InlineData(-25f, false, 1f, 1f)]
    [InlineData(-30f, false, 1f, 1f)]
    [InlineData(-10f, true, 1f, 0.5f)]
    [InlineData(-10f, false, 0.5f, -0.1f)]
    public void FallingLooksDownOnlyBetweenOneAndTwentyFive(float vy, bool inWater, float delta, float offsetY)
    {
        _scene.climber!.bodyScript.isInWater = inWater;
        _scene.Falling(vy);
        // The offset moves from 1 towards its target by the share delta. The falling rows fit a
        // target of -1 - 0.02 × speed: at 10 it is -1.2, and half a step from 1 gives -0.1. Speeds
        // of exactly 1 and 25 are outside the range, and water overrides the fall.
        Follower.UpdateCameraPosition(delta);
        Assert.Equal(0f, Follower.smoothedOffset.X, 4);
        Assert.Equal(offsetY, Follower.smoothedOffset.Y, 4);
    }

    // The camera stands off its aim sideways and in depth; g is the share of the way it moves this frame.
    // A fall between 1 and 25 looks down: its offset is set beforehand so that the aim holds still.
    [Theory]
    [InlineData(0.1f, 0f, 1f, 1f / 60f, 0.01f * 0.125f / 60f)]
    [InlineData(0.1f, -30f, 1f, 1f / 60f, 0.01f * 0.375f / 60f)]
    [InlineData(1f, 0f, 1f, 0.5f, 0.125f * 0.5f)]
    [InlineData(4.2f, 0f, 1f, 1f / 60f, 10f * 0.125f / 60f)]
    [InlineData(4.2f, -20f, -1.4f, 1f / 60f, 10f * 0.25f / 60f)]
    [InlineData(4.2f, -30f, 1f, 1f, 1f)]
    public void TheFollowIsGentleNearTheAimAndFullFromRootTenAway(float away, float vy, float offsetY, float delta, float g)
    {
        _scene.Falling(vy);
        Follower.smoothedOffset = new Vector3(0f, offsetY, 0f);
        var aim = CameraScene.Aim + Follower.smoothedOffset - FollowerCamera.defaultOffset;
        // Starting level with the aim makes the distance from it equal to away. The gain grows
        // with its square up to 10, so 4.2 (17.64 squared) counts as 10, and the product with the
        // speed factor and delta stops at 1: the last row would otherwise give 3.75.
        var start = new Vector3(aim.X + away, aim.Y, -12f);
        CameraAt = start;
        Follower.UpdateCameraPosition(delta);
        Assert.Equal(offsetY, Follower.smoothedOffset.Y, 5);
        Assert.Equal(g, (start.X - CameraAt.X) / away, 5);
        Assert.Equal(g, (CameraAt.Z - start.Z) / (-10f - start.Z), 5);
    }

    [Fact]
    public void AfterANewGameTheAimStaysAtOrAboveGroundUntilTheCameraRisesPastHalfAUnit()
    {
        // With the bodies at -3 the unclamped aim is -2, below ground.
        foreach (var rb in new[] { _scene.climber!.arm_Left.hand, _scene.climber.arm_Right.hand, _scene.torso })
            rb.position = new Vector2(CameraScene.At.X, -3f);
        Follower.clampBottomPosition = true;
        CameraAt = new Vector3(CameraScene.At.X + 4f, 0f, -10f);

        // Far away and a whole second: each frame goes all the way, to 1.75 above the (clamped) aim.
        Follower.UpdateCameraPosition(1f);
        Assert.Equal(1.75f, CameraAt.Y, 4);
        // The camera began this frame at 0, not yet above 0.5, so the clamp stays. The next frame
        // starts at 1.75 and still uses the clamped aim, but switches the clamp off, and the third
        // goes down to -0.25.
        Assert.True(Follower.clampBottomPosition);
        Follower.UpdateCameraPosition(1f);
        Assert.Equal(1.75f, CameraAt.Y, 4);
        Assert.False(Follower.clampBottomPosition);
        Follower.UpdateCameraPosition(1f);
        Assert.Equal(-2f + 1.75f, CameraAt.Y, 4);
    }

    // At the capped falling speed the soft follow alone trails the climber by more than half the view.
    [Theory]
    [InlineData(-25f, 4f)]
    [InlineData(-12f, 4f)]
    public void ALongFallKeepsTheTorsoOnScreen(float vy, float seconds)
    {
        // Half the height seen from 10 units away with 30 degrees to each side of the middle,
        // about 5.77. The check allows 90% of it, about 5.2.
        var halfView = 10f * MathF.Tan(30f * Mathf.Deg2Rad);
        CameraAt = new Vector3(CameraScene.At.X, CameraScene.Aim.Y + 1.75f, -10f);
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            // The fall is scripted rather than simulated: the bodies are placed along a straight
            // line and the velocity is set to match. A speed of 12 looks down while 25 does not,
            // so both cases are covered.
            var y = CameraScene.At.Y + vy * t;
            foreach (var rb in new[] { _scene.climber!.arm_Left.hand, _scene.climber.arm_Right.hand, _scene.torso })
                rb.position = new Vector2(CameraScene.At.X, y + (rb == _scene.torso ? 0f : 0.9f));
            _scene.Falling(vy);
            Follower.UpdateCameraPosition(1f / 60f);
            Assert.True(CameraAt.Y - y < halfView * 0.9f, $"after {t:0.00} s the torso is {CameraAt.Y - y:0.0} below the view's middle");
        }
    }

    [Fact]
    public void TheWindStartsAboveFiveFollowsTheSpeedAndStopsBelowFive()
    {
        // Set by hand because no follow step runs in this test, and without one the wind does not
        // start.
        Follower.playerRB = _scene.torso;
        (float speed, bool playing, float volume)[] steps =
        [
            (4f, false, 0f), (5f, false, 0f), (6f, true, 0.05f), (15f, true, 0.5f),
            (40f, true, 1f), (5f, true, 0f), (4.9f, false, 0f), (5.5f, true, 0.025f),
        ];
        // The steps share one follower, so their order matters: a speed of 5 does not start the
        // wind but does not stop it either once it plays. The volume is (speed - 5) / 20, at most
        // 1, so 15 gives 0.5 and 40 gives 1.
        foreach (var (speed, playing, volume) in steps)
        {
            _scene.Falling(-speed);
            Follower.PlayWindSound();
            Assert.Equal(playing, Follower.isPlayingWindSound);
            Assert.Equal(playing, _scene.wind.isPlaying);
            if (playing) Assert.Equal(volume, _scene.wind.volume, 4);
        }
    }

    [Fact]
    public void TheWindWaitsForTheFirstFollow()
    {
        _scene.Falling(-20f);
        Follower.PlayWindSound();
        Assert.False(Follower.isPlayingWindSound);
        // The first follow step is enough to let the wind start; the torso's speed has not changed
        // since the failed attempt.
        Follower.UpdateCameraPosition(1f / 60f);
        Follower.PlayWindSound();
        Assert.True(Follower.isPlayingWindSound);
    }

    [Fact]
    public void AnUpwardUnfreezeRampsTheFollowBackOverOneSecond()
    {
        WithoutClimber();
        // Nothing is frozen yet, so this call must not start a ramp and the factor stays at 1.
        Follower.StartYMovement(true);
        Assert.Equal(1f, Follower.returnSmoothing);
        Follower.StopYMovement();
        RuleScene.Frame(3);
        Follower.StartYMovement(true);
        Assert.False(Follower.freezeY);
        Assert.Equal(0f, Follower.returnSmoothing);
        // 3t² − 2t³ at t = 0.2, 0.5, 0.9, 1 and after, in frames of 0.02 s.
        (int frames, float ramp)[] checks = [(10, 0.104f), (15, 0.5f), (20, 0.972f), (5, 1f), (10, 1f)];
        // Frames add up across the checks: 10, 25, 45, 50 and 60 in all. At 0.2 s the ramp is 3 ×
        // 0.04 - 2 × 0.008 = 0.104.
        foreach (var (frames, ramp) in checks)
        {
            RuleScene.Frame(frames);
            Assert.Equal(ramp, Follower.returnSmoothing, 3);
        }
    }

    [Fact]
    public void ADownwardUnfreezeEndsTheSlowFollowWithoutARamp()
    {
        Follower.ActivateSuperSmooth();
        Follower.StopYMovement();
        Follower.StartYMovement(false);
        Assert.False(Follower.freezeY);
        Assert.False(Follower.superSmooth);
        // The factor stays at 1, so the follow is back at full strength at once; only an upward
        // unfreeze drops it to 0.
        Assert.Equal(1f, Follower.returnSmoothing);
    }

    [Fact]
    public void AFrozenCameraHoldsTheHeightOfTheAimAtTheFreeze()
    {
        Follower.StopYMovement();
        Assert.Equal(CameraScene.Aim.Y, Follower.freezeYpos, 4);
        foreach (var rb in new[] { _scene.climber!.arm_Left.hand, _scene.climber.arm_Right.hand, _scene.torso })
            rb.position = CameraScene.At + new Vector2(0f, 6f);
        CameraAt = new Vector3(CameraScene.At.X + 4f, 0f, -10f);
        Follower.UpdateCameraPosition(1f);
        // The stored height is used as it is, without the 1.75 added in normal following, so the
        // camera ends at 4 although the bodies rose by 6. Sideways it still follows.
        Assert.Equal(CameraScene.Aim.Y, CameraAt.Y, 4);
        Assert.Equal(CameraScene.At.X, CameraAt.X, 4);
    }

    [Fact]
    public void TheSlowFollowRisesAtTheFrameRateAloneButFallsAsUsual()
    {
        // Four units aside, the full follow gain at a quarter second is 10 × 0.125 × 0.25; slowly, just 0.25.
        Follower.ActivateSuperSmooth();
        var wanted = CameraScene.Aim.Y + 1.75f;
        CameraAt = new Vector3(CameraScene.Aim.X + 4f, wanted - 2f, -10f);
        Follower.UpdateCameraPosition(0.25f);
        // With the wanted height at 5.75, the camera rises from 3.75 to 4.25.
        Assert.Equal(wanted - 2f * (1f - 0.25f), CameraAt.Y, 4);

        // Placed four units aside again, since the first step also moved the camera sideways and a
        // shorter distance would lower the gain. From 7.75 it comes down by 0.3125 of the gap to
        // 7.125, the ordinary share.
        CameraAt = new Vector3(CameraScene.Aim.X + 4f, wanted + 2f, -10f);
        Follower.UpdateCameraPosition(0.25f);
        Assert.Equal(wanted + 2f * (1f - 10f * 0.125f * 0.25f), CameraAt.Y, 4);
    }
}
