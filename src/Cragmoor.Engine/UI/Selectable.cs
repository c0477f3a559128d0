namespace Cragmoor.Engine;

/// <summary>
/// Base of controls that react to pointers (buttons, sliders, toggles): whether they take input at all
/// (<see cref="interactable"/>), and the tint of <see cref="targetGraphic"/> (the graphic on the same object
/// unless set) for the normal, hovered, pressed and disabled states.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private int _pointersInside;
    private int _pointersDown;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>Whether the keyboard and pad focus can land here (an ad's own picture, pressed only by a deliberate click, cannot).</summary>
    public bool navigable = true;

    public Graphic? targetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (_targetGraphic is not null) _targetGraphic.tint = Color.white;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pointersDown = 0;
            ApplyTint();
        }
    }

    /// <summary>Takes input: interactable, enabled and on an active object.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointersDown > 0 ? SelectionState.Pressed
        : _pointersInside > 0 ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        UINavigation.PointedAt(this);
        _pointersDown++;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointersDown = Math.Max(0, _pointersDown - 1);
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointersInside++;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointersInside = Math.Max(0, _pointersInside - 1);
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pointersInside = 0;
        _pointersDown = 0;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var graphic = targetGraphic;
        if (graphic is null) return;
        var c = currentState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
        graphic.tint = c * colors.colorMultiplier;
    }
}
