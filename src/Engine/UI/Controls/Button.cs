namespace Engine;

/// <summary>Raises <see cref="onClick"/> when clicked while enabled, active and interactable (canvas groups included).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public class ButtonClickedEvent : UiEvent
    {
    }

    public ButtonClickedEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }
}
