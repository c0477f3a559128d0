namespace Cragmoor.Engine;

/// <summary>A pointer came over this element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
