using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Core;

public class TimeTests
{
    public TimeTests() => EngineLoop.Reset();

    [Theory]
    [InlineData(0.02f, 1, 0.0f)]
    [InlineData(0.05f, 2, 0.01f)]
    [InlineData(0.01f, 0, 0.01f)]
    [InlineData(1.0f, 8, 0.0f)]
    public void AccumulatorRunsWholeStepsWithACap(float frame, int steps, float left)
    {
        // A 0.05 frame holds two 0.02 steps and leaves 0.01 for later. A 1.0 frame holds fifty,
        // but the cap allows eight and the rest is dropped, not carried over.
        var acc = new FixedStepAccumulator();
        Assert.Equal(steps, acc.Advance(frame, 0.02f, 8));
        Assert.Equal(left, acc.accumulated, 4);
    }

    [Fact]
    public void AccumulatorKeepsPaceOverManyOddFrames()
    {
        var acc = new FixedStepAccumulator();
        var total = 0;
        for (var i = 0; i < 1000; i++) total += acc.Advance(1f / 144f, 0.02f, 8);
        Assert.InRange(total, 346, 348); // 1000/144 s = 6.94 s of 0.02 s steps
    }

    // The host measures a frame from its start to the next one's, so the frame after a scene's build is charged
    // the build; the new scene's first frame takes one fixed step of it at most, and later frames their own time.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_s_first_frame_is_not_charged_the_time_its_build_took(bool loadedInAFrame)
    {
        SceneManager.Register("Climb", _ => { });
        if (loadedInAFrame)
        {
            new GameObject("loader").AddComponent<SceneLoader>();
            EngineLoop.Tick(0.01f);
            Assert.Equal("Climb", SceneManager.GetActiveScene().name);
        }
        else SceneManager.LoadScene("Climb");
        var before = (Time.time, Time.fixedTime);

        EngineLoop.Tick(0.25f);
        Assert.Equal((0.02f, 0.02f), (Time.time - before.Item1, Time.fixedTime - before.Item2));

        EngineLoop.Tick(0.25f);
        Assert.Equal(0.27f, Time.time - before.Item1, 4);
    }

    [Fact]
    public void ClocksAdvanceScaledAndUnscaled()
    {
        Time.timeScale = 0.5f;
        // A hundred frames of 0.01: real time reaches 1, game time half of that.
        EngineLoop.Run(1f, 0.01f);
        Assert.Equal(1f, Time.unscaledTime, 3);
        Assert.Equal(0.5f, Time.time, 3);
        Assert.Equal(0.005f, Time.deltaTime, 5);
        Assert.Equal(0.01f, Time.unscaledDeltaTime, 5);
        Assert.Equal(100, Time.frameCount);
    }

    [Fact]
    public void AStalledFrameIsCappedInsteadOfRunningABurstOfSteps()
    {
        EngineLoop.Tick(5f);
        Assert.Equal(Time.maximumDeltaTime, Time.time, 4);
    }
}
