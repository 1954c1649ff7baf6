namespace Engine;

/// <summary>Something that finishes on a later frame (a scene load, a web request). Routines can yield it.</summary>
public class AsyncOperation : YieldInstruction
{
    float progressValue;
    Action<AsyncOperation>? completedHandlers;

    public bool isDone { get; private set; }

    public float progress
    {
        get => isDone ? 1f : progressValue;
        internal set => progressValue = value;
    }

    /// <summary>For scene loads: while false the load holds at progress 0.9.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Raised once on completion; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) { value(this); return; }
            completedHandlers += value;
        }
        remove => completedHandlers -= value;
    }

    internal void Complete()
    {
        if (isDone) return;
        isDone = true;
        progressValue = 1f;
        var handlers = completedHandlers;
        completedHandlers = null;
        if (handlers == null) return;
        foreach (Action<AsyncOperation> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
