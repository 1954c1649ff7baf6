namespace Engine;

/// <summary>Receives OnInitializePotentialDrag when the pointer is pressed over something this object would drag.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
