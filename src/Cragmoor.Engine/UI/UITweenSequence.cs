namespace Cragmoor.Engine;

/// <summary>
/// Tweens, waits and calls run one after another: <c>UITween.Sequence().Append(grow).Append(shrink).Append(done)</c>.
/// A tween appended here no longer runs on its own; it starts when its turn comes, from where the step
/// before left its target. Time left over in the frame a step finishes carries into the next step. Waits
/// added with <see cref="AppendInterval"/> follow the sequence's time mode; tweens keep their own.
/// </summary>
public sealed class UITweenSequence : UITweenBase<UITweenSequence>
{
    private readonly List<Entry> _steps = new();
    private int _index;

    internal UITweenSequence()
    {
    }

    public UITweenSequence Append(UITweenHandle tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        UITween.Detach(tween);
        _steps.Add(new Entry { tween = tween });
        return this;
    }

    public UITweenSequence Append(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _steps.Add(new Entry { callback = callback });
        return this;
    }

    public UITweenSequence AppendInterval(float seconds)
    {
        _steps.Add(new Entry { wait = MathF.Max(0f, seconds) });
        return this;
    }

    public override bool Targets(GameObject target)
    {
        foreach (var step in _steps)
            if (step.tween is not null && step.tween.Targets(target)) return true;
        return false;
    }

    private protected override void OnCancelled()
    {
        for (var i = _index; i < _steps.Count; i++) _steps[i].tween?.Cancel();
    }

    private protected override float Step(float scaledDelta, float unscaledDelta)
    {
        var share = 1f;
        while (_index < _steps.Count)
        {
            var step = _steps[_index];
            if (step.callback is not null) Call(step.callback, "Tween sequence callback");
            else if (step.tween is not null)
            {
                var left = ((ITweenStep)step.tween).Advance(scaledDelta * share, unscaledDelta * share);
                if (left < 0f) return -1f;
                share *= left;
            }
            else if (!Wait(step, (ignoreTimeScale ? unscaledDelta : scaledDelta) * share, ref share))
            {
                return -1f;
            }
            if (isDone) return 1f;
            _index++;
        }
        Finish();
        return share;
    }

    /// <summary>Counts down a wait; true once it is over, with <paramref name="share"/> cut to what is left of the frame.</summary>
    private static bool Wait(Entry step, float dt, ref float share)
    {
        if (dt < step.wait - 1e-5f)
        {
            step.wait -= dt;
            return false;
        }
        share *= dt > 0f ? MathF.Max(0f, dt - step.wait) / dt : 0f;
        step.wait = 0f;
        return true;
    }

    private sealed class Entry
    {
        public UITweenHandle? tween;
        public Action? callback;
        public float wait;
    }
}
