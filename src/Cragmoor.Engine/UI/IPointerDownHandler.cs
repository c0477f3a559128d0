namespace Cragmoor.Engine;

/// <summary>A pointer went down on this element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
