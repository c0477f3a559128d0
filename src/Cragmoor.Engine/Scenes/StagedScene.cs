using System.Diagnostics;

namespace Cragmoor.Engine;

/// <summary>A scene a background load builds ahead, a few slices a frame, up to the point where its builder needs the old scene gone.</summary>
internal sealed class StagedScene(Scene scene, IEnumerator<SceneBuildStep> steps, SceneLoadOperation owner)
{
    public Scene scene { get; } = scene;
    public IEnumerator<SceneBuildStep> steps { get; } = steps;
    public SceneLoadOperation owner { get; } = owner;

    /// <summary>True once everything that can be built ahead is: what is left runs at the switch.</summary>
    public bool ready { get; private set; }

    /// <summary>True once a load at once has taken this scene's place; its owner starts over.</summary>
    public bool dropped { get; private set; }

    public int slices { get; private set; }

    /// <summary>
    /// True once the host has made ready what it draws of the scene (see <see cref="SceneManager.prepareBuiltAhead"/>),
    /// or has had <see cref="MaxPrepareFrames"/> frames for it: the switch waits for it.
    /// </summary>
    public bool prepared { get; private set; }

    /// <summary>The most frames a switch waits for the host's preparation, so that a slow one delays it by a moment at most.</summary>
    public const int MaxPrepareFrames = 30;

    private int _prepareFrames;

    /// <summary>Runs slices until the frame's budget is spent or the build is ready; at least one.</summary>
    public void RunFrame()
    {
        var started = Stopwatch.GetTimestamp();
        while (!ready && !dropped)
        {
            var more = SceneManager.AdvanceStaged(this);
            slices++;
            if (!more || steps.Current == SceneBuildStep.Unload) ready = true;
            if (Stopwatch.GetElapsedTime(started).TotalMilliseconds >= SceneManager.backgroundBuildMsPerFrame) return;
        }
    }

    /// <summary>Once built ahead, a frame of the host's preparation, until it is done.</summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = SceneManager.prepareBuiltAhead is not { } prepare || ++_prepareFrames > MaxPrepareFrames || prepare(EngineLoop.stagedObjects);
    }

    public void Drop()
    {
        dropped = true;
        steps.Dispose();
    }
}
