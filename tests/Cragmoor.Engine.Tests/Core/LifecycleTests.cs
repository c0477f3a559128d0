/*
 * Fixes the order and timing of the lifecycle calls that EngineLoop makes on components. Probe
 * components write entries such as "a.Awake" into the shared _log, and the tests tick the loop,
 * change objects and compare the entries. Several tests clear the log after the setup so that only
 * the calls of the step under test remain. Activation, deactivation and destruction outside a tick
 * are expected to make their calls at once, while Start waits for a tick.
 */
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit creates an instance per test, so each one begins with an empty log.
    /// </summary>
    private readonly List<string> _log = new();

    public LifecycleTests() => EngineLoop.Reset();

    [Fact]
    public void OneFrameRunsCallsInTheHouseOrder()
    {
        // Equal to the tick below, so exactly one fixed step falls into the frame.
        Time.fixedDeltaTime = 0.02f;
        Probe.On(new GameObject("a"), _log, "a");
        EngineLoop.Tick(0.02f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], _log);
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsOnTheNextFrame()
    {
        var spawner = Probe.On(new GameObject("s"), _log, "s");
        Probe? child = null;
        // Creates the child on the first update only; later updates keep the existing one.
        spawner.onUpdate = _ => child ??= Probe.On(new GameObject("c"), _log, "c");
        EngineLoop.Tick(0.01f);
        Assert.Contains("c.Awake", _log);
        Assert.DoesNotContain("c.Start", _log);
        Assert.DoesNotContain("c.Update", _log);
        // Leaves only second-frame entries, so the positions compared below belong to the same
        // frame.
        _log.Clear();
        EngineLoop.Tick(0.01f);
        Assert.True(_log.IndexOf("c.Start") < _log.IndexOf("c.Update"));
    }

    [Fact]
    public void ObjectDestroyedDuringUpdateIsRemovedAtTheEndOfTheFrameAndNotUpdatedAgain()
    {
        var a = Probe.On(new GameObject("a"), _log, "a");
        var b = Probe.On(new GameObject("b"), _log, "b");
        // Runs again on the second tick, so destroying an object that is already destroyed must be
        // harmless.
        a.onUpdate = _ => EngineObject.Destroy(b.gameObject);
        EngineLoop.Tick(0.01f);
        _log.Clear();
        EngineLoop.Tick(0.01f);
        Assert.DoesNotContain(_log, s => s.StartsWith("b.", StringComparison.Ordinal));
        Assert.True(b.destroyed);
        Assert.Null(GameObject.Find("b"));
    }

    [Fact]
    public void DestroyRunsDisableThenDestroyOnceForTheWholeTree()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Probe.On(parent, _log, "p");
        Probe.On(child, _log, "c");
        EngineLoop.Tick(0.01f);
        _log.Clear();
        EngineObject.Destroy(parent);
        // Each of the two probes gets OnDestroy once, although the child is reached only through
        // its parent.
        Assert.Equal(2, _log.Count(s => s.EndsWith("OnDestroy", StringComparison.Ordinal)));
        Assert.True(_log.IndexOf("c.OnDisable") < _log.IndexOf("c.OnDestroy"));
        // No tick follows Destroy, so outside a frame the whole tree has to be removed
        // immediately.
        Assert.Equal(0, EngineLoop.objectCount);
    }

    [Fact]
    public void ComponentOnInactiveObjectAwakensOnlyWhenActivated()
    {
        var go = new GameObject("x");
        // Must come before the probe is added; on an active object Awake would run during the
        // adding.
        go.SetActive(false);
        Probe.On(go, _log, "x");
        EngineLoop.Tick(0.01f);
        Assert.Empty(_log);
        go.SetActive(true);
        // Activation makes both calls directly, and Start is left to the next tick.
        Assert.Equal(["x.Awake", "x.OnEnable"], _log);
        EngineLoop.Tick(0.01f);
        Assert.Contains("x.Start", _log);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndStopsTheirUpdates()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        Probe.On(child, _log, "c");
        EngineLoop.Tick(0.01f);
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child's own flag is untouched by its parent, which is why activating the parent
        // alone brings it back.
        Assert.True(child.activeSelf);
        Assert.Equal("c.OnDisable", _log[^1]);
        _log.Clear();
        EngineLoop.Tick(0.01f);
        Assert.Empty(_log);
        parent.SetActive(true);
        // Awake is not repeated when an object is activated again.
        Assert.Equal(["c.OnEnable"], _log);
    }

    [Fact]
    public void BatchDefersCreationCallsUntilFieldsAreWired()
    {
        var go = new GameObject("b");
        Probe p;
        // Outside a batch, adding the component would call Awake before journal and label are set,
        // and the log would miss it.
        using (EngineLoop.Batch())
        {
            p = go.AddComponent<Probe>();
            Assert.False(p.awoken);
            p.journal = _log;
            p.label = "b";
        }
        // Leaving the using block releases the held calls, in their usual order.
        Assert.Equal(["b.Awake", "b.OnEnable"], _log);
    }

    [Fact]
    public void FocusChangesReachLiveBehavioursOnly()
    {
        Probe.On(new GameObject("on"), _log, "on");
        var off = Probe.On(new GameObject("off"), _log, "off");
        off.enabled = false;
        // Drops the creation entries and those from disabling, so the log holds only what the
        // focus change causes.
        _log.Clear();
        EngineLoop.SetFocus(false);
        Assert.Equal(["on.Unfocus"], _log);
    }

    [Fact]
    public void AFaultyComponentDoesNotStopTheFrame()
    {
        var bad = Probe.On(new GameObject("bad"), _log, "bad");
        // Throws in the same frame in which the good probe must still receive both Update and
        // LateUpdate.
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        Probe.On(new GameObject("good"), _log, "good");
        EngineLoop.Tick(0.01f);
        Assert.Contains("good.Update", _log);
        Assert.Contains("good.LateUpdate", _log);
    }

    [Fact]
    public void FindsComponentsOnChildrenParentsAndByTag()
    {
        var root = new GameObject("root") { tag = "Player" };
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var probe = Probe.On(child, _log, "c");
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        Assert.Same(root.transform, child.GetComponentInParent<Transform>()!.root);
        Assert.Same(root, GameObject.FindWithTag("Player"));
        Assert.Same(probe, EngineObject.FindObjectOfType<Probe>());
        child.SetActive(false);
        // Inactive children are skipped by default and found only when asked for.
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
    }
}
