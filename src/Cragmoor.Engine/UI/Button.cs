namespace Cragmoor.Engine;

/// <summary>A control that calls <see cref="onClick"/> when a pointer goes down and comes up again on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    /// <summary>Listeners added at run time stay with the original; a copy starts with none.</summary>
    protected internal override void OnCloned(Component source) => onClick = new UIEvent();
}
