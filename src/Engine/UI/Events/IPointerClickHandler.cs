namespace Engine;

/// <summary>Receives OnPointerClick when the pointer is pressed and released over the object without a drag taking over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
