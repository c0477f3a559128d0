using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// Tweens for UI motion: the scale of an object over time, eased, with a delay and a completion call, alone or
/// in sequences. Tweens run in scaled game time (stopping while the time scale is 0) unless told to ignore it,
/// and first move on the frame after they are made. A tween whose object is destroyed simply stops.
/// </summary>
public static class UITween
{
    private const string RunnerName = "[UITween]";
    private static readonly List<ITweenStep> Running = new();
    private static UITweenRunner? _runner;

    internal static void ResetState()
    {
        Running.Clear();
        _runner = null;
    }

    /// <summary>Tweens and sequences still running.</summary>
    public static int activeCount => Running.Count;

    /// <summary>Scales <paramref name="target"/> from its scale when the tween starts to <paramref name="to"/>.</summary>
    public static UITweenHandle Scale(GameObject target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new UITweenHandle(target.transform, to, duration));
    }

    /// <summary>Scales the object of a component (a <see cref="UIRect"/>, an <see cref="Image"/>, a panel).</summary>
    public static UITweenHandle Scale(Component target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Scale(target.gameObject, to, duration);
    }

    /// <summary>Calls <paramref name="onUpdate"/> each frame with a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static UITweenHandle Value(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Add(new UITweenHandle(from, to, duration, onUpdate));
    }

    public static UITweenSequence Sequence() => Add(new UITweenSequence());

    /// <summary>Stops every tween of an object, and every sequence with a tween of it; returns how many stopped.</summary>
    public static int Cancel(GameObject target, bool callOnComplete = false)
    {
        var n = 0;
        foreach (var step in Running.ToArray())
        {
            if (step.isDone || !step.Targets(target)) continue;
            step.Cancel(callOnComplete);
            n++;
        }
        Running.RemoveAll(static s => s.isDone);
        return n;
    }

    public static bool IsTweening(GameObject target)
    {
        foreach (var step in Running)
            if (!step.isDone && step.Targets(target)) return true;
        return false;
    }

    internal static void Detach(ITweenStep step) => Running.Remove(step);

    internal static void Tick(float scaledDelta, float unscaledDelta)
    {
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var step = Running[i];
            if (step.isDone || step.createdFrame == Time.frameCount) continue;
            step.Advance(scaledDelta, unscaledDelta);
        }
        Running.RemoveAll(static s => s.isDone);
    }

    private static T Add<T>(T step) where T : ITweenStep
    {
        EnsureRunner();
        Running.Add(step);
        return step;
    }

    private static void EnsureRunner()
    {
        if (_runner is not null && !_runner.destroyed) return;
        var go = new GameObject(RunnerName);
        _runner = go.AddComponent<UITweenRunner>();
        EngineObject.DontDestroyOnLoad(go);
    }
}
