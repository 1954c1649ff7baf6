namespace Engine;

/// <summary>
/// A list of listeners called in the order added. A listener added or removed while the event runs takes effect from
/// the next call; a listener that throws is logged and the others still run.
/// </summary>
public class UiEvent
{
    readonly List<Action> listeners = new();
    Action[] calling = Array.Empty<Action>();
    bool changed;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
        changed = true;
    }

    /// <summary>Removes the last added instance of <paramref name="call"/>; nothing when it is not there.</summary>
    public void RemoveListener(Action call)
    {
        int at = listeners.LastIndexOf(call);
        if (at < 0) return;
        listeners.RemoveAt(at);
        changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public int listenerCount => listeners.Count;

    public void Invoke()
    {
        if (changed)
        {
            calling = listeners.ToArray();
            changed = false;
        }
        foreach (var call in calling)
        {
            try { call(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
