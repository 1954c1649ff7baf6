/*
 * Turns pointer presses and drags into a stored fraction and places the handle by its anchors.
 * Both pointer handlers feed UpdateDrag, which converts the screen position to a fraction of the
 * free travel and assigns it to value; Set then clamps, snaps, stores, redraws and notifies. The
 * public fields have no setters, so a change to direction, numberOfSteps or handleRect shows only
 * after the next changed value, size assignment or enable.
 */
namespace Engine;

/// <summary>
/// A handle of <see cref="size"/> (a fraction of the bar) at <see cref="value"/> (0 to 1) along its parent
/// rectangle. Pressing or dragging on the bar moves the handle's centre to the pointer; a change raises
/// <see cref="onValueChanged"/> at once. With <see cref="numberOfSteps"/> above 1 the value snaps to that many stops.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public class ScrollEvent : UiEvent<float>
    {
    }

    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public int numberOfSteps;

    [Serialized] float valueStored;
    [Serialized] float sizeStored = 0.2f;

    public ScrollEvent onValueChanged { get; set; } = new();

    public float value
    {
        get => valueStored;
        set => Set(value, true);
    }

    public float size
    {
        get => sizeStored;
        set
        {
            sizeStored = Mathf.Clamp01(value);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable()) UpdateDrag(eventData.position);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable()) UpdateDrag(eventData.position);
    }

    void UpdateDrag(Vector2 screen)
    {
        RectTransform area = handleRect != null && handleRect.parentTransform is RectTransform parent ? parent : UiSystem.EnsureRect(owner);
        var map = UiSystem.Resolve(area, out var rect);
        if (!map.TryInverse(screen, out var local)) return;
        int axis = Axis;
        // The handle's start can cover only what the handle leaves free: a 200-unit bar with size
        // 0.2 has 160 units of travel, and a pointer 100 units in gives (100 - 20) / 160 = 0.5.
        float travel = rect.size[axis] * (1f - sizeStored);
        // A handle filling the bar has nowhere to go, and the division below would be by zero.
        if (travel <= 0f) return;
        float handleStart = local[axis] - rect.position[axis] - rect.size[axis] * sizeStored * 0.5f;
        float t = Mathf.Clamp01(handleStart / travel);
        value = Reversed ? 1f - t : t;
    }

    void Set(float input, bool notify)
    {
        float next = Mathf.Clamp01(input);
        // With 5 stops, 0.6 becomes Round(2.4) / 4 = 0.5; exact midpoints round to the even stop.
        if (numberOfSteps > 1) next = MathF.Round(next * (numberOfSteps - 1)) / (numberOfSteps - 1);
        // Compared after snapping, so dragging within one stop raises nothing.
        if (valueStored == next) return;
        valueStored = next;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(next);
    }

    void UpdateVisuals()
    {
        if (handleRect == null) return;
        int axis = Axis;
        // Value 0.5 with size 0.2 spans anchors 0.4 to 0.6; the other axis stays stretched from 0
        // to 1.
        float start = (Reversed ? 1f - valueStored : valueStored) * (1f - sizeStored);
        Vector2 min = Vector2.zero, max = Vector2.one;
        min[axis] = start;
        max[axis] = start + sizeStored;
        handleRect.anchorMin = min;
        handleRect.anchorMax = max;
    }
}
