using System.Numerics;

namespace Cragmoor.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching <see cref="fillRect"/>
/// and placing <see cref="handleRect"/> along the slider, and set by pressing or dragging along the slider's
/// rectangle. Every change of the value calls <see cref="onValueChanged"/>, whoever made it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UIRect? fillRect;
    public UIRect? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;

    public UIEvent<float> onValueChanged { get; private set; } = new();

    public float minValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value); }
    }

    public float value
    {
        get => _value;
        set => Set(value);
    }

    /// <summary>The value as 0–1 of the range.</summary>
    public float normalizedValue
    {
        get => _maxValue == _minValue ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>Sets the value (clamped and rounded as the slider says) without calling the listeners.</summary>
    public void SetValueWithoutNotify(float input)
    {
        _value = Fit(input);
        UpdateVisuals();
    }

    /// <summary>
    /// Where along the slider (0–1) the pointer holds the knob, from the knob's centre, while a press that began on
    /// the knob lasts: the value then moves with the pointer, not to it.
    /// </summary>
    private float _grab;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        _grab = 0f;
        if (!IsInteractable() || AlongSlider(eventData.position) is not { } at) return;
        if (OnKnob(eventData.position))
        {
            _grab = at - (reversed ? 1f - normalizedValue : normalizedValue);
            return;
        }
        SetFromPointer(at);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && AlongSlider(eventData.position) is { } at) SetFromPointer(at - _grab);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnCloned(Component source) => onValueChanged = new UIEvent<float>();

    /// <summary>Fits the value to the range and tells the listeners if that changed it.</summary>
    private void Set(float input)
    {
        var fitted = Fit(input);
        var changed = fitted != _value;
        _value = fitted;
        UpdateVisuals();
        if (changed) onValueChanged.Invoke(_value);
    }

    private float Fit(float v)
    {
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        v = Mathf.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private bool vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Where a screen point lies along the slider's rectangle, 0 at its start and 1 at its end (beyond them too).</summary>
    private float? AlongSlider(Vector2 screen)
    {
        var area = GetComponent<UIRect>();
        if (area is null) return null;
        var n = area.rect.PointToNormalized(area.ScreenToLocalPoint(screen));
        var along = vertical ? n.Y : n.X;
        return float.IsNaN(along) ? null : along;
    }

    /// <summary>
    /// The knob stands out of the track (taller, and half past either end at the range's ends) and takes presses there
    /// as well as over the track.
    /// </summary>
    private bool OnKnob(Vector2 screen) =>
        handleRect is not null && handleRect.rect.Contains(handleRect.ScreenToLocalPoint(screen));

    private void SetFromPointer(float along) => normalizedValue = reversed ? 1f - along : along;

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = vertical ? 1 : 0;
        if (fillRect is not null)
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            if (reversed) SetAxis(ref lo, axis, 1f - n);
            else SetAxis(ref hi, axis, n);
            fillRect.SetAnchors(lo, hi);
        }
        if (handleRect is not null)
        {
            var pos = reversed ? 1f - n : n;
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            SetAxis(ref min, axis, pos);
            SetAxis(ref max, axis, pos);
            handleRect.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
