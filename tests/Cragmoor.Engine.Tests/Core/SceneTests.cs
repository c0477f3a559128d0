/*
 * Checks how SceneManager swaps scenes, at once, at the end of a frame or in the background. The
 * constructor resets the engine and registers two builders, each making one named object with a
 * Probe. Tests then look objects up by name and read the shared log for the order of callbacks.
 */
using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Core;

public class SceneTests
{
    private readonly List<string> _log = new();

    public SceneTests()
    {
        EngineLoop.Reset();
        // Registration order gives the build index: Boot is 0 and Menu is 1, which the tests that
        // load by number rely on.
        SceneManager.Register("Boot", s => Probe.On(new GameObject("boot-obj"), _log, "boot"));
        SceneManager.Register("Menu", s => Probe.On(new GameObject("menu-obj"), _log, "menu"));
    }

    [Fact]
    public void LoadingReplacesTheSceneAndKeepsSurvivors()
    {
        SceneManager.LoadScene("Boot");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        // Outside a frame the load is complete when the call returns, so the checks need no tick.
        SceneManager.LoadScene(1);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("boot-obj"));
        Assert.NotNull(GameObject.Find("menu-obj"));
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Contains("boot.OnDestroy", _log);
    }

    [Fact]
    public void LoadRequestedInsideAFrameHappensWhenTheFrameEnds()
    {
        SceneManager.LoadScene("Boot");
        var p = GameObject.Find("boot-obj")!.GetComponent<Probe>()!;
        // Asked for in the middle of Update, the load must wait: the old scene still gets its
        // LateUpdate before it is destroyed.
        p.onUpdate = _ => SceneManager.LoadScene("Menu");
        EngineLoop.Tick(0.01f);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.True(_log.IndexOf("boot.LateUpdate") < _log.IndexOf("boot.OnDestroy"));
    }

    [Fact]
    public void BackgroundLoadStopsAtNineTenthsUntilActivationIsAllowed()
    {
        SceneManager.LoadScene("Boot");
        var op = SceneManager.LoadSceneAsync("Menu");
        // Set before any frame runs, so the load cannot activate first. Twenty frames later it
        // still waits at 0.9 with Boot active, and one tick after permission it is done.
        op.allowSceneActivation = false;
        EngineLoop.Run(0.2f, 0.01f);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        op.allowSceneActivation = true;
        EngineLoop.Tick(0.01f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ReloadingTheActiveSceneBuildsItAfresh()
    {
        SceneManager.LoadScene("Menu");
        var first = GameObject.Find("menu-obj");
        // Loading the index that is already active still destroys the old objects and runs the
        // builder again.
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        var second = GameObject.Find("menu-obj");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first!.destroyed);
    }

    [Fact]
    public void SceneObjectsAwakenAfterTheBuilderWiredThem()
    {
        SceneManager.Register("Wired", s =>
        {
            // No batch is opened here, unlike in Probe.On. The label shows up in the Awake entry
            // because LoadScene itself holds the callbacks back until the builder returns. Start
            // is missing from the log since no frame has run.
            var p = new GameObject("w").AddComponent<Probe>();
            p.journal = _log;
            p.label = "wired";
        });
        SceneManager.LoadScene("Wired");
        Assert.Equal(["wired.Awake", "wired.OnEnable"], _log);
    }

    [Fact]
    public void UnknownScenesAreRefused()
    {
        // Assert.Throws wants the exact type, so an unknown name and an index beyond the
        // registered scenes must fail differently.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(9));
    }
}
