using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// One running tween, configured by chaining: <c>UITween.Scale(panel, Vector3.One, 0.3f).setEase(Ease.OutBack).setOnComplete(done)</c>.
/// Its start value is read when it starts (after its delay), so a tween in a sequence starts from where the
/// step before it ended. It runs in scaled game time unless told to ignore the time scale.
/// </summary>
public sealed class UITweenHandle : UITweenBase<UITweenHandle>
{
    // Frame times summed in floats fall just short of the duration; a hair's breadth counts as done.
    private const float DoneTolerance = 1e-5f;

    private readonly Transform? _target;
    private readonly Vector3 _to;
    private readonly Action<float>? _onValue;
    private readonly float _fromValue;
    private readonly float _toValue;
    private Vector3 _from;
    private Ease _ease = Ease.Linear;
    private float _delayLeft;
    private float _elapsed;
    private bool _started;

    internal UITweenHandle(Transform target, Vector3 to, float duration)
    {
        _target = target;
        _to = to;
        this.duration = MathF.Max(0f, duration);
    }

    internal UITweenHandle(float from, float to, float duration, Action<float> onValue)
    {
        _fromValue = from;
        _toValue = to;
        _onValue = onValue;
        this.duration = MathF.Max(0f, duration);
    }

    public float duration { get; }
    public GameObject? target => _target?.gameObject;

    public UITweenHandle setEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    public UITweenHandle setDelay(float delay)
    {
        _delayLeft = MathF.Max(0f, delay);
        return this;
    }

    public override bool Targets(GameObject target) => _target is not null && _target.gameObject == target;

    private protected override float Step(float scaledDelta, float unscaledDelta)
    {
        if (_target is not null && (_target.destroyed || _target.gameObject.destroyed))
        {
            Drop();
            return 1f;
        }
        var frame = ignoreTimeScale ? unscaledDelta : scaledDelta;
        var dt = frame;
        if (_delayLeft > 0f)
        {
            var wait = MathF.Min(_delayLeft, dt);
            _delayLeft -= wait;
            dt -= wait;
            if (_delayLeft > 0f) return -1f;
        }
        if (!_started) Begin();
        _elapsed += dt;
        var t = _elapsed >= duration - DoneTolerance ? 1f : _elapsed / duration;
        Show(t >= 1f ? 1f : Easing.Apply(_ease, t));
        if (t < 1f) return -1f;
        Finish();
        return frame > 0f ? Mathf.Clamp01((_elapsed - duration) / frame) : 0f;
    }

    private void Begin()
    {
        _started = true;
        if (_target is not null) _from = _target.localScale;
    }

    private void Show(float eased)
    {
        var end = eased >= 1f;
        if (_target is not null) _target.localScale = end ? _to : Vector3.Lerp(_from, _to, eased);
        else _onValue?.Invoke(end ? _toValue : Mathf.LerpUnclamped(_fromValue, _toValue, eased));
    }
}
