namespace Engine;

/// <summary>Keeps at most one of its active toggles on; without <see cref="allowSwitchOff"/> the last one on cannot be turned off.</summary>
public class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;

    readonly List<Toggle> toggles = new();

    /// <summary>Turns every other toggle of the group off, each raising its event when <paramref name="sendCallback"/> is set.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        if (toggle == null || !toggles.Contains(toggle)) return;
        foreach (var other in toggles.ToArray())
        {
            if (other == toggle || other.isDestroyed) continue;
            if (sendCallback) other.isOn = false;
            else other.SetIsOnWithoutNotify(false);
        }
    }

    public void RegisterToggle(Toggle toggle)
    {
        if (toggle != null && !toggles.Contains(toggle)) toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>True when an active toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
            if (!t.isDestroyed && t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => !t.isDestroyed && t.isOn).ToArray();

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in toggles)
            if (!t.isDestroyed && t.isOn) return t;
        return null;
    }

    /// <summary>Turns every toggle off, even without switch-off allowed; each raises its event when <paramref name="sendCallback"/> is set.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allowed = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
            {
                if (t.isDestroyed) continue;
                if (sendCallback) t.isOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
        }
        finally { allowSwitchOff = allowed; }
    }
}
