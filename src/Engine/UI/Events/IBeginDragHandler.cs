namespace Engine;

/// <summary>Receives OnBeginDrag when the pointer has moved past the drag threshold since the press.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
