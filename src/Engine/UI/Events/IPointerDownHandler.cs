namespace Engine;

/// <summary>Receives OnPointerDown when the pointer is pressed over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
