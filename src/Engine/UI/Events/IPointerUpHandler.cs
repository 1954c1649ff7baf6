namespace Engine;

/// <summary>Receives OnPointerUp when the pointer that pressed the object is released, or a drag elsewhere takes the press over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
