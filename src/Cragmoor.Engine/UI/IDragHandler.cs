namespace Cragmoor.Engine;

/// <summary>The pointer that went down on this element moved (wherever it is now).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
