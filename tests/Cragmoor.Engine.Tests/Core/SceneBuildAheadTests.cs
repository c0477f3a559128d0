using Cragmoor.Engine;

namespace Cragmoor.Engine.Tests.Core;

/// <summary>
/// A background load builds the next scene a slice a frame while the running one goes on: the running scene neither
/// finds nor calls what is built, and at the switch the new scene gets the calls a load at once gives it, in order.
/// </summary>
public class SceneBuildAheadTests
{
    private const int Slices = 3;
    /// <summary>One physics step a frame, so the clock's remainder is the same at any switch.</summary>
    private const float Frame = 0.02f;
    private readonly List<string> _log = new();
    private readonly List<string> _builderSaw = new();

    public SceneBuildAheadTests()
    {
        EngineLoop.Reset();
        // One slice a frame, whatever the machine's speed.
        SceneManager.backgroundBuildMsPerFrame = 0;
        SceneManager.Register("Menu", _ => Probe.On(new GameObject("menu-obj"), _log, "menu"));
        SceneManager.Register("Climb", Climb);
        SceneManager.LoadScene("Menu");
        EngineObject.DontDestroyOnLoad(new GameObject("keeper"));
        EngineLoop.Tick(Frame);
    }

    private IEnumerable<SceneBuildStep> Climb(Scene scene)
    {
        for (var i = 0; i < Slices; i++)
        {
            _builderSaw.Add($"frame {Time.frameCount}: menu {GameObject.Find("menu-obj") is not null}, keeper {GameObject.Find("keeper") is not null}, active {SceneManager.GetActiveScene().name}");
            var probe = Probe.On(new GameObject($"climb-{i}"), _log, $"climb{i}");
            // Switched off while built: it must wake as a load at once wakes a switched-off behaviour.
            if (i == 1) probe.enabled = false;
            yield return SceneBuildStep.Slice;
        }
        yield return SceneBuildStep.Unload;
        _log.Add("built after the old scene went");
        Probe.On(new GameObject("climb-last"), _log, "climbLast");
    }

    [Fact]
    public void The_new_scene_gets_the_same_calls_in_the_same_order_as_a_load_at_once()
    {
        SceneManager.LoadScene("Climb");
        EngineLoop.Tick(Frame);
        var atOnce = FromTheSwitch();

        _log.Clear();
        SceneManager.LoadScene("Menu");
        EngineLoop.Tick(Frame);
        _log.Clear();
        var op = SceneManager.LoadSceneAsync("Climb");
        for (var i = 0; i < 20 && !op.isDone; i++) EngineLoop.Tick(Frame);
        Assert.True(op.isDone);
        EngineLoop.Tick(Frame);

        Assert.Contains("climb0.Start", atOnce);
        Assert.Equal(atOnce, FromTheSwitch());
    }

    [Fact]
    public void While_built_ahead_the_running_scene_neither_finds_nor_calls_the_new_one()
    {
        var menu = GameObject.Find("menu-obj")!.GetComponent<Probe>()!;
        var found = new List<bool>();
        menu.onUpdate = _ => found.Add(GameObject.Find("climb-0") is not null || EngineObject.FindObjectOfType<Probe>() != menu);
        var op = SceneManager.LoadSceneAsync("Climb");
        for (var i = 0; i < Slices + 1; i++) EngineLoop.Tick(Frame);
        EngineLoop.SetFocus(false);

        Assert.False(op.isDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.All(found, Assert.False);
        Assert.DoesNotContain(_log, line => line.StartsWith("climb", StringComparison.Ordinal) || line.StartsWith("built", StringComparison.Ordinal));
        // A slice a frame, each seeing what a build at once sees: the scene kept across loads, not the one it replaces.
        Assert.Equal(Slices, _builderSaw.Distinct().Count());
        Assert.All(_builderSaw, saw => Assert.EndsWith("menu False, keeper True, active Climb", saw));
    }

    [Fact]
    public void A_load_at_once_meanwhile_drops_what_was_built_ahead_and_the_background_load_starts_over()
    {
        var op = SceneManager.LoadSceneAsync("Climb");
        EngineLoop.Tick(Frame);
        EngineLoop.Tick(Frame);
        SceneManager.LoadScene("Menu");
        Assert.DoesNotContain(_log, line => line.StartsWith("climb", StringComparison.Ordinal));

        for (var i = 0; i < 20 && !op.isDone; i++) EngineLoop.Tick(Frame);

        Assert.True(op.isDone);
        Assert.Equal("Climb", SceneManager.GetActiveScene().name);
        Assert.Equal(Slices + 1, EngineObject.FindObjectsOfType<Probe>(includeInactive: true).Count);
        Assert.Single(_log, "climb0.Awake");
    }

    [Theory]
    // Built ahead in the 4th frame (3 slices, then the part left for the switch); asked from then on. Done in its 6th
    // call, the switch comes in that frame; never done, in the frame after the last call.
    [InlineData(6, 6, Slices + 6)]
    [InlineData(int.MaxValue, StagedScene.MaxPrepareFrames, Slices + StagedScene.MaxPrepareFrames + 1)]
    public void The_switch_waits_for_the_host_to_make_ready_what_it_draws_and_no_longer_than_a_few_dozen_frames(int framesToPrepare, int framesWaited, int switchFrame)
    {
        var calls = new List<string>();
        Func<IReadOnlyList<GameObject>, bool> host = objects =>
        {
            calls.Add($"{SceneManager.GetActiveScene().name}: {string.Join(",", objects.Select(o => o.name))}");
            return calls.Count >= framesToPrepare;
        };
        var withoutHost = FramesToSwitch(null);
        var withHost = FramesToSwitch(host);

        // Asked once a frame, with the objects in the order made, the old scene still running (the part built after
        // the old scene goes is not there yet). Nothing woke meanwhile.
        Assert.True(withoutHost < switchFrame, $"the switch came in frame {withoutHost} without the host");
        Assert.Equal(switchFrame, withHost);
        Assert.Equal(framesWaited, calls.Count);
        Assert.All(calls, call => Assert.Equal("Menu: climb-0,climb-1,climb-2", call));
        Assert.Equal("Climb", SceneManager.GetActiveScene().name);
        Assert.Single(_log, "climb0.Awake");
    }

    /// <summary>Frames from a background load to the switch, with <paramref name="prepare"/> as the host's preparation.</summary>
    private int FramesToSwitch(Func<IReadOnlyList<GameObject>, bool>? prepare)
    {
        SceneManager.LoadScene("Menu");
        _log.Clear();
        SceneManager.prepareBuiltAhead = prepare;
        var op = SceneManager.LoadSceneAsync("Climb");
        var frames = 0;
        while (!op.isDone && frames < 100)
        {
            EngineLoop.Tick(Frame);
            frames++;
        }
        Assert.True(op.isDone);
        return frames;
    }

    /// <summary>The journal from the old scene's end on.</summary>
    private List<string> FromTheSwitch() => _log.SkipWhile(line => line != "menu.OnDisable").ToList();
}
