namespace Cragmoor.Engine;

/// <summary>A pointer went down and came up again on this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
