/*
 * Runs tweens on the engine's own loop and checks the values they set, their callbacks and when
 * they end. Each test starts tweens through the static UITween, advances time with
 * EngineLoop.Tick, Run or the Frames helper, and then reads the target or a list filled by
 * callbacks. A frame lasts 0.02 s, so a tween of 0.2 s takes 10 frames, and the expected values
 * follow from such counts.
 */
using System.Numerics;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.UI;

public class TweenTests
{
    private const float Frame = 1f / 50f;

    /// <summary>
    /// The loop, the clock and the tweens are static, and xUnit builds a new instance for each test
    /// case, so each case begins from a reset engine.
    /// </summary>
    public TweenTests() => EngineLoop.Reset();

    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++) EngineLoop.Tick(Frame);
    }

    /// <summary>
    /// Growing takes 10 frames, so after 5 the scale is half of 1.2. Shrinking to 1 takes 5 more,
    /// and after 2 of them the scale is 1.2 - 0.2 × 2/5 = 1.12. The appended callback takes no time
    /// of its own and runs at 0.30, when the step before it ends.
    /// </summary>
    [Fact]
    public void ASequenceRunsItsStepsInOrderAndCompletesOnTime()
    {
        var panel = new GameObject("panel");
        panel.transform.localScale = Vector3.Zero;
        var log = new List<string>();
        UITween.Sequence()
            .Append(UITween.Scale(panel, new Vector3(1.2f), 0.2f).setOnComplete(() => log.Add($"grown {Time.time:0.00}")))
            .Append(UITween.Scale(panel, Vector3.One, 0.1f))
            .Append(() => log.Add($"done {Time.time:0.00}"));

        Frames(5);
        Assert.Equal(0.6f, panel.transform.localScale.X, 3);
        Frames(5);
        Assert.Equal(1.2f, panel.transform.localScale.X, 3);
        Frames(2);
        Assert.Equal(1.12f, panel.transform.localScale.X, 3);
        Frames(3);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        Assert.Equal(["grown 0.20", "done 0.30"], log);
        Assert.Equal(0, UITween.activeCount);
    }

    [Fact]
    public void ATimeScaleOfZeroHoldsScaledTweensButNotUnscaledOnes()
    {
        var scaled = new GameObject("scaled");
        var real = new GameObject("real");
        var done = new List<string>();
        UITween.Scale(scaled, new Vector3(2f), 0.5f).setOnComplete(() => done.Add("scaled"));
        UITween.Scale(real, new Vector3(2f), 0.5f).setIgnoreTimeScale(true).setOnComplete(() => done.Add("real"));
        Time.timeScale = 0f;
        // Run for longer than the tween's 0.5 s, so the scaled one stands still because of the
        // time scale and not for lack of frames.
        EngineLoop.Run(1f, Frame);
        Assert.Equal(1f, scaled.transform.localScale.X, 4);
        Assert.Equal(2f, real.transform.localScale.X, 4);
        Assert.Equal(["real"], done);
        Time.timeScale = 1f;
        EngineLoop.Run(0.6f, Frame);
        Assert.Equal(["real", "scaled"], done);
    }

    [Fact]
    public void ADelayedTweenStartsFromWhereItsTargetIsThen()
    {
        var go = new GameObject("x");
        UITween.Scale(go, new Vector3(3f), 0.2f).setDelay(0.2f);
        Frames(5);
        go.transform.localScale = new Vector3(2f);
        Frames(5);
        Assert.Equal(2f, go.transform.localScale.X, 3);
        Frames(5);
        // Half of the way from 2 to 3. Had the start been taken when the tween was made, at scale
        // 1, this would read 2.
        Assert.Equal(2.5f, go.transform.localScale.X, 3);
    }

    [Fact]
    public void CancellingByTargetStopsItsTweensAndSequencesWithoutCompletion()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var completed = new List<string>();
        UITween.Sequence()
            .Append(UITween.Scale(a, new Vector3(2f), 0.1f))
            .Append(UITween.Scale(b, new Vector3(2f), 0.1f))
            .setOnComplete(() => completed.Add("seq"));
        UITween.Scale(a, Vector3.Zero, 0.1f).setOnComplete(() => completed.Add("a"));
        UITween.Scale(b, new Vector3(5f), 0.1f).setOnComplete(() => completed.Add("b"));
        EngineLoop.Tick(Frame);
        Assert.True(UITween.IsTweening(a));
        // The two are the sequence, whose running step targets a, and the separate tween of a. The
        // sequence goes as a whole, so its later step on b does not bring it to completion.
        Assert.Equal(2, UITween.Cancel(a));
        Assert.False(UITween.IsTweening(a));
        EngineLoop.Run(0.5f, Frame);
        Assert.Equal(["b"], completed);
    }

    [Fact]
    public void ATweenOfADestroyedObjectStopsQuietly()
    {
        var go = new GameObject("gone");
        var completed = false;
        UITween.Scale(go, new Vector3(2f), 0.2f).setOnComplete(() => completed = true);
        // One tick first, so that the object is destroyed with its tween already under way.
        EngineLoop.Tick(Frame);
        EngineObject.Destroy(go);
        EngineLoop.Run(0.5f, Frame);
        Assert.False(completed);
        Assert.Equal(0, UITween.activeCount);
    }

    [Fact]
    public void TheTweenRunnerSurvivesASceneLoad()
    {
        SceneManager.Register("A", _ => { });
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        var kept = new GameObject("kept");
        // The target has to outlive the scene as well; otherwise the tween would stop for that
        // reason and the test would say nothing about the runner.
        EngineObject.DontDestroyOnLoad(kept);
        UITween.Scale(kept, new Vector3(2f), 0.3f);
        EngineLoop.Tick(Frame);
        SceneManager.LoadScene("B");
        EngineLoop.Run(0.4f, Frame);
        Assert.Equal(2f, kept.transform.localScale.X, 4);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutBack)]
    public void EveryEaseStartsAtTheStartAndEndsAtTheEnd(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f), 4);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 4);
        var seen = new List<float>();
        UITween.Value(10f, 20f, 0.2f, seen.Add).setEase(ease);
        Frames(15);
        // 0.2 s at 0.02 s a frame gives 10 calls: none when the tween is made and none in the 5
        // spare frames after it ends.
        Assert.Equal(10, seen.Count);
        Assert.Equal(20f, seen[^1], 3);
    }

    /// <summary>
    /// The tween is made inside Update of the first frame. If it also moved in that frame, the list
    /// would already hold 0.2.
    /// </summary>
    [Fact]
    public void ATweenMadeDuringAFrameFirstMovesOnTheNext()
    {
        var go = new GameObject("x");
        var seen = new List<float>();
        var maker = go.AddComponent<TweenMaker>();
        maker.make = () => UITween.Value(0f, 1f, 0.1f, seen.Add);
        Frames(1);
        Assert.Empty(seen);
        Frames(5);
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f], seen.Select(v => MathF.Round(v, 3)));
    }

    private sealed class TweenMaker : MonoBehaviour
    {
        public Action? make;

        protected internal override void Update()
        {
            make?.Invoke();
            // Cleared after use, so that later frames do not start another tween.
            make = null;
        }
    }
}
