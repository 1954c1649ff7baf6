namespace Engine;

/// <summary>Receives OnDrag when the pointer moves while dragging.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
