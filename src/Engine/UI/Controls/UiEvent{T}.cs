namespace Engine;

/// <summary>A list of listeners taking one value; see <see cref="UiEvent"/> for the order and failure rules.</summary>
public class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    Action<T>[] calling = Array.Empty<Action<T>>();
    bool changed;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
        changed = true;
    }

    /// <summary>Removes the last added instance of <paramref name="call"/>; nothing when it is not there.</summary>
    public void RemoveListener(Action<T> call)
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

    public void Invoke(T value)
    {
        if (changed)
        {
            calling = listeners.ToArray();
            changed = false;
        }
        foreach (var call in calling)
        {
            try { call(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
