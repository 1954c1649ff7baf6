namespace Engine;

/// <summary>
/// An on/off control. Writing <see cref="isOn"/> with a new value raises <see cref="onValueChanged"/> at once; the
/// same value raises nothing. In a group, turning one on turns the others off first (each raising its own event),
/// and a group without switch-off keeps its last toggle on. The <see cref="graphic"/> (a checkmark) shows while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition
    {
        None = 0,
        Fade = 1,
    }

    public class ToggleEvent : UiEvent<bool>
    {
    }

    public ToggleTransition toggleTransition = ToggleTransition.Fade;
    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic;

    // Saved values behind the properties, as templates write them.
    [Serialized] bool isOnValue;
    [Serialized] ToggleGroup? groupValue;

    public ToggleEvent onValueChanged { get; set; } = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    /// <summary>The group this toggle belongs to; joining a group while on turns the group's others off.</summary>
    public ToggleGroup? group
    {
        get => groupValue;
        set => SetToggleGroup(value, true);
    }

    /// <summary>Sets the value, with the group's rules, without raising events (neither this toggle's nor the others').</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(groupValue, false);
    }

    protected internal override void OnDisable()
    {
        if (groupValue != null) groupValue.UnregisterToggle(this);
        base.OnDisable();
    }

    void SetToggleGroup(ToggleGroup? newGroup, bool store)
    {
        if (groupValue != null) groupValue.UnregisterToggle(this);
        if (store) groupValue = newGroup;
        if (newGroup == null || !IsActive()) return;
        newGroup.RegisterToggle(this);
        if (isOnValue) newGroup.NotifyToggleOn(this);
    }

    void Set(bool value, bool notify)
    {
        if (isOnValue == value) return;
        isOnValue = value;
        var g = groupValue;
        if (g != null && g.isActiveAndEnabled && IsActive())
        {
            if (isOnValue || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                isOnValue = true;
                g.NotifyToggleOn(this, notify);
            }
        }
        // A group that keeps its last toggle on has refused the change: nothing changed, so nothing is raised.
        if (isOnValue != value) return;
        if (notify) onValueChanged.Invoke(isOnValue);
    }

    internal override void ShowState(int stamp)
    {
        base.ShowState(stamp);
        var g = graphic;
        if (g == null) return;
        g.BeginState(stamp);
        g.stateAlpha = isOnValue ? 1f : 0f;
    }
}
