namespace Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> picked by pressing or dragging along the
/// slider. The value is clamped (and rounded with <see cref="wholeNumbers"/>); a change raises
/// <see cref="onValueChanged"/> at once. The fill rectangle grows to the value and the handle sits at it, both by
/// their anchors within their parents. The pointer is read against the handle's parent, else the fill's, else the
/// slider's own rectangle.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public class SliderEvent : UiEvent<float>
    {
    }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    [Serialized] float valueStored;

    public SliderEvent onValueChanged { get; set; } = new();

    public float value
    {
        get => wholeNumbers ? MathF.Round(valueStored) : valueStored;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range: 0 at <see cref="minValue"/>, 1 at <see cref="maxValue"/>.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(valueStored, false);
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
        RectTransform area = handleRect != null && handleRect.parentTransform is RectTransform hp ? hp
            : fillRect != null && fillRect.parentTransform is RectTransform fp ? fp
            : rectTransformOf;
        var map = UiSystem.Resolve(area, out var rect);
        if (!map.TryInverse(screen, out var local)) return;
        float size = rect.size[Axis];
        if (size <= 0f) return;
        float t = Mathf.Clamp01((local[Axis] - rect.position[Axis]) / size);
        normalizedValue = Reversed ? 1f - t : t;
    }

    RectTransform rectTransformOf => UiSystem.EnsureRect(owner);

    void Set(float input, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float next = Mathf.Clamp(input, lo, hi);
        if (wholeNumbers) next = MathF.Round(next);
        if (valueStored == next) return;
        valueStored = next;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(next);
    }

    void UpdateVisuals()
    {
        float t = normalizedValue;
        int axis = Axis;
        if (fillRect != null)
        {
            Vector2 min = Vector2.zero, max = Vector2.one;
            if (Reversed) min[axis] = 1f - t;
            else max[axis] = t;
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            Vector2 min = Vector2.zero, max = Vector2.one;
            min[axis] = max[axis] = Reversed ? 1f - t : t;
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }
}
