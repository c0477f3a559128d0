using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Core.UI;

/// <summary>
/// A panel that pops in and out: its visual swells past an overshoot size and settles at its resting size when
/// shown, and swells again before shrinking to nothing when hidden, after which the panel's object is switched off.
/// </summary>
public class BasePanel : MonoBehaviour
{
    /// <summary>The panel's visual; its scale is animated.</summary>
    public Image? _panel;
    public Vector3 _startSize = Vector3.One;
    public Vector3 _endSize = new(1.08f, 1.08f, 1f);
    public float _mediumAnimationDuration = 0.14f;
    public float _endAnimationDuration = 0.1f;
    public Ease _mediumEase = Ease.OutQuad;
    public Ease _endEase = Ease.InOutQuad;

    private UITweenSequence? _sequence;

    public virtual void Show()
    {
        if (_panel is not null) _panel.transform.localScale = Vector3.Zero;
        gameObject.SetActive(true);
        ActivateAnimation(_endSize, _startSize);
    }

    public virtual void ShowWithAnimation() => Show();

    public virtual void Hide() => gameObject.SetActive(false);

    public virtual void HideWithAnimation() => ActivateAnimation(_endSize, Vector3.Zero, Hide);

    /// <summary>
    /// Scales the visual to <paramref name="mediumSize"/>, then to <paramref name="endSize"/>, in game time, then calls
    /// <paramref name="callback"/>. The sequence before it is dropped: a hide still running when the panel is shown
    /// again would otherwise switch the shown panel off when it ends.
    /// </summary>
    public void ActivateAnimation(Vector3 mediumSize, Vector3 endSize, Action? callback = null)
    {
        _sequence?.Cancel();
        _sequence = null;
        if (_panel is null)
        {
            callback?.Invoke();
            return;
        }
        var sequence = UITween.Sequence()
            .Append(UITween.Scale(_panel, mediumSize, _mediumAnimationDuration).setEase(_mediumEase))
            .Append(UITween.Scale(_panel, endSize, _endAnimationDuration).setEase(_endEase));
        if (callback is not null) sequence.setOnComplete(callback);
        _sequence = sequence;
    }
}
