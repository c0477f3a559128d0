/*
 * Checks how coroutines, delayed calls and delayed destruction follow the engine's clock. Each
 * test starts routines on a shared owner, moves time by hand through EngineLoop.Tick or Run, then
 * reads what the routines wrote to the log or to a counter. Nothing waits in real time: even the
 * real-time waits end through the steps passed to the loop. The loop and the clock are static, so
 * each test relies on the reset in the constructor.
 */
using System.Collections;
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Core;

public class RoutineTests
{
    private readonly Probe _owner;
    private readonly List<string> _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. The reset comes
    /// first so that the owner is created in the fresh loop, and the owner gets a list of its own
    /// to keep its entries out of _log.
    /// </summary>
    public RoutineTests()
    {
        EngineLoop.Reset();
        _owner = Probe.On(new GameObject("owner"), new List<string>(), "o");
    }

    /// <summary>
    /// Logs once before the wait and once after it, so a log with only the begin entry means the
    /// routine is still waiting or was stopped. The end entry carries the game time, not the real
    /// time.
    /// </summary>
    private IEnumerator Mark(object? wait, string name)
    {
        _log.Add(name + ".begin");
        yield return wait;
        _log.Add($"{name}.end@{Time.time:0.00}");
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    public void ScaledWaitFollowsTheGameClock(float timeScale, float gameSeconds)
    {
        Time.timeScale = timeScale;
        _owner.StartCoroutine(Mark(new WaitForSeconds(gameSeconds), "w"));
        Assert.Equal(["w.begin"], _log);
        // Stops about five frames short of the end. At scale 0.5 a wait of 1 game second needs 200
        // frames of 0.01, so 195 frames reach 0.975 and the ten after them reach 1.025.
        var realFrames = (int)(gameSeconds / timeScale / 0.01f) - 5;
        for (var i = 0; i < realFrames; i++) EngineLoop.Tick(0.01f);
        Assert.Single(_log);
        for (var i = 0; i < 10; i++) EngineLoop.Tick(0.01f);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledWaitsAndPhysicsButNotRealTimeWaits()
    {
        var fixedSteps = 0;
        _owner.onFixed = _ => fixedSteps++;
        // One step at normal speed moves the clock to 0.02 first, so the last assertion shows that
        // the time is kept at scale zero, not set back to 0.
        EngineLoop.Tick(0.02f);
        fixedSteps = 0;
        Time.timeScale = 0f;
        _owner.StartCoroutine(Mark(new WaitForSeconds(0.1f), "scaled"));
        _owner.StartCoroutine(Mark(new WaitForSecondsRealtime(0.1f), "real"));
        EngineLoop.Run(0.5f, 0.02f);
        Assert.Contains(_log, s => s.StartsWith("real.end", StringComparison.Ordinal));
        Assert.DoesNotContain(_log, s => s.StartsWith("scaled.end", StringComparison.Ordinal));
        Assert.Equal(0, fixedSteps);
        Assert.Equal(0.02f, Time.time, 4);
    }

    [Fact]
    public void A_hold_stands_the_world_still_through_a_time_scale_set_to_1_and_lets_go_only_when_its_last_holder_does()
    {
        var fixedSteps = 0;
        _owner.onFixed = _ => fixedSteps++;
        object ad = new(), dialog = new();
        Time.Hold(ad);
        Time.Hold(dialog);
        // The second hold by the same object must not add up: the single release of ad below ends
        // its share, and dialog alone keeps the world still.
        Time.Hold(ad);
        Time.timeScale = 1f;
        _owner.StartCoroutine(Mark(new WaitForSeconds(0.1f), "scaled"));
        _owner.StartCoroutine(Mark(new WaitForSecondsRealtime(0.1f), "real"));
        EngineLoop.Run(0.5f, 0.02f);
        Time.Release(ad);
        EngineLoop.Run(0.2f, 0.02f);
        Assert.Equal((0f, 0, true), (Time.time, fixedSteps, Time.held));
        Assert.Contains(_log, s => s.StartsWith("real.end", StringComparison.Ordinal));
        Assert.DoesNotContain(_log, s => s.StartsWith("scaled.end", StringComparison.Ordinal));

        Time.Release(dialog);
        EngineLoop.Run(0.2f, 0.02f);
        // The 0.7 seconds run under the hold add nothing to game time, so only the last 0.2 count,
        // enough for the 0.1 wait to end.
        Assert.Equal(0.2f, Time.time, 4);
        Assert.Contains(_log, s => s.StartsWith("scaled.end", StringComparison.Ordinal));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void NestedRoutineRunsToItsEndBeforeTheOuterGoesOn()
    {
        IEnumerator Outer()
        {
            _log.Add("outer.begin");
            yield return Mark(null, "inner");
            _log.Add("outer.end");
        }
        _owner.StartCoroutine(Outer());
        EngineLoop.Tick(0.01f);
        // A single tick ends the inner routine's null wait and also carries the outer one past its
        // yield, with no extra frame between them.
        Assert.Equal(["outer.begin", "inner.begin", "inner.end@0.01", "outer.end"], _log);
    }

    [Fact]
    public void WaitOnAnotherRoutineAndOnAConditionAndOnAnOperation()
    {
        var flag = false;
        var op = new TestOperation();
        // The lambda captures the variable itself, so setting flag later is seen the next time the
        // condition is checked.
        var first = _owner.StartCoroutine(Mark(new WaitUntil(() => flag), "cond"));
        IEnumerator Chain()
        {
            yield return first;
            _log.Add("chain.after-cond");
            yield return op;
            _log.Add("chain.after-op");
        }
        _owner.StartCoroutine(Chain());
        EngineLoop.Run(0.1f, 0.01f);
        Assert.DoesNotContain("chain.after-cond", _log);
        flag = true;
        EngineLoop.Run(0.05f, 0.01f);
        Assert.Contains("chain.after-cond", _log);
        Assert.DoesNotContain("chain.after-op", _log);
        op.Finish();
        EngineLoop.Tick(0.01f);
        Assert.Contains("chain.after-op", _log);
    }

    [Fact]
    public void FixedStepWaitResumesRightAfterAPhysicsStep()
    {
        var fixedCalls = 0;
        _owner.onFixed = _ => fixedCalls++;
        // Stays at -1 if the routine never resumes, while 1 shows it resumed within the same tick,
        // after the step had called onFixed.
        var seenAt = -1;
        IEnumerator R()
        {
            yield return new WaitForFixedUpdate();
            seenAt = fixedCalls;
        }
        _owner.StartCoroutine(R());
        EngineLoop.Tick(0.02f);
        Assert.Equal(1, seenAt);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    [InlineData("stopall")]
    public void RoutineStopsWithItsOwnerOrByHandle(string how)
    {
        var handle = _owner.StartCoroutine(Mark(new WaitForSeconds(0.05f), "r"));
        switch (how)
        {
            case "disable": _owner.enabled = false; break;
            case "deactivate": _owner.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(_owner.gameObject); break;
            case "stop": _owner.StopCoroutine(handle); break;
            case "stopall": _owner.StopAllCoroutines(); break;
        }
        // Switching the owner back on shows that the routine was ended, not paused: a paused one
        // would log its end in the run below.
        if (how is "disable" or "deactivate")
        {
            _owner.enabled = true;
            _owner.gameObject.SetActive(true);
        }
        EngineLoop.Run(0.2f, 0.01f);
        Assert.Equal(["r.begin"], _log);
        Assert.True(handle.isDone);
    }

    [Fact]
    public void InvokeCallsAMethodByNameAfterADelayInGameTime()
    {
        var target = Probe.On(new GameObject("t"), _log, "t");
        var counter = target.gameObject.AddComponent<Counter>();
        counter.Invoke(nameof(Counter.Bump), 0.1f);
        counter.InvokeRepeating(nameof(Counter.BumpTwice), 0.05f, 0.05f);
        EngineLoop.Run(0.08f, 0.01f);
        Assert.Equal(2, counter.count);
        EngineLoop.Run(0.05f, 0.01f);
        // By 0.13 seconds Bump has run once, at 0.1, and BumpTwice at 0.05 and 0.1, giving 5.
        // Cancelling now comes before the repeat due at 0.15.
        Assert.Equal(1 + 2 * 2, counter.count);
        counter.CancelInvoke();
        EngineLoop.Run(0.2f, 0.01f);
        Assert.Equal(5, counter.count);
    }

    [Fact]
    public void DelayedDestroyHappensAfterItsTime()
    {
        var go = new GameObject("doomed");
        EngineObject.Destroy(go, 0.1f);
        // The two runs stop at 0.08 and 0.12, either side of the 0.1 delay, so rounding in the
        // summed steps cannot change the result.
        EngineLoop.Run(0.08f, 0.01f);
        Assert.False(go.destroyed);
        EngineLoop.Run(0.04f, 0.01f);
        Assert.True(go.destroyed);
    }

    /// <summary>
    /// Lets the test choose the moment the operation completes, so it can first see the chain held
    /// up by it.
    /// </summary>
    private sealed class TestOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }

    internal sealed class Counter : MonoBehaviour
    {
        public int count;
        public void Bump() => count++;
        public void BumpTwice() => count += 2;
    }
}
