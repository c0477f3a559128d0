namespace Cragmoor.Engine;

/// <summary>What single tweens and sequences share: completion, time mode, cancelling, and chained setters that return the tween itself.</summary>
public abstract class UITweenBase<TSelf> : ITweenStep where TSelf : UITweenBase<TSelf>
{
    private readonly int _createdFrame = Time.frameCount;
    private Action? _onComplete;

    public bool isDone { get; private set; }

    /// <summary>Counts real time, going on while the game's time scale is 0.</summary>
    public bool ignoreTimeScale { get; private set; }

    int ITweenStep.createdFrame => _createdFrame;

    public TSelf setOnComplete(Action onComplete)
    {
        _onComplete = onComplete;
        return (TSelf)this;
    }

    public TSelf setIgnoreTimeScale(bool ignore)
    {
        ignoreTimeScale = ignore;
        return (TSelf)this;
    }

    /// <summary>Stops it where it is, without calling its completion.</summary>
    public void Cancel() => Cancel(false);

    public void Cancel(bool complete)
    {
        if (isDone) return;
        isDone = true;
        OnCancelled();
        if (complete) Complete();
    }

    public abstract bool Targets(GameObject target);

    float ITweenStep.Advance(float scaledDelta, float unscaledDelta) => isDone ? 1f : Step(scaledDelta, unscaledDelta);

    /// <summary>See <see cref="ITweenStep.Advance"/>; call <see cref="Finish"/> when done.</summary>
    private protected abstract float Step(float scaledDelta, float unscaledDelta);

    private protected virtual void OnCancelled()
    {
    }

    /// <summary>Marks it done and calls its completion.</summary>
    private protected void Finish()
    {
        isDone = true;
        Complete();
    }

    /// <summary>Marks it done without a completion (its object is gone).</summary>
    private protected void Drop() => isDone = true;

    private protected static void Call(Action? action, string what)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, what);
        }
    }

    private void Complete() => Call(_onComplete, "Tween completion");
}
