namespace Engine;

/// <summary>Base of everything that lives in a scene: game objects, components and assets.</summary>
/// <remarks>
/// A destroyed object compares equal to null through <c>==</c> only; <c>?.</c>, <c>??</c> and
/// <c>is null</c> see the C# reference and must not be used on engine objects. Use <see cref="IsAlive"/>.
/// </remarks>
public abstract class EngineObject
{
    static int nextInstanceId;

    readonly int instanceId = Interlocked.Increment(ref nextInstanceId);
    internal bool isDestroyed;
    internal bool destroyPending;
    List<IDisposable>? disposeWithThis;

    /// <summary>A process-unique, stable id.</summary>
    public int GetInstanceID() => instanceId;

    public abstract string name { get; set; }

    /// <summary>True while the object has not been destroyed.</summary>
    public bool IsAlive() => !isDestroyed;

    internal void ThrowIfDestroyed()
    {
        if (isDestroyed)
            throw new InvalidOperationException($"The {GetType().Name} was destroyed but is still being used.");
    }

    /// <summary>Disposes <paramref name="disposable"/> when this object is destroyed (at once if it already was).</summary>
    internal void DisposeOnDestroy(IDisposable disposable)
    {
        if (isDestroyed) { disposable.Dispose(); return; }
        (disposeWithThis ??= new List<IDisposable>()).Add(disposable);
    }

    internal void DisposeAttached()
    {
        var list = disposeWithThis;
        if (list == null) return;
        disposeWithThis = null;
        foreach (var d in list)
        {
            try { d.Dispose(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // The engine's null test is made here, so here alone the bare reference is looked at.
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = ReferenceEquals(a, null) || a.isDestroyed;
        bool bNull = ReferenceEquals(b, null) || b.isDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => !ReferenceEquals(o, null) && !o.isDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && isDestroyed;

    public override int GetHashCode() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys at the end of the current phase, or after <paramref name="t"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float t = 0f)
    {
        if (obj == null) return;
        SceneObjects.ScheduleDestroy(obj, t);
    }

    /// <summary>Destroys at once, running the disable and destroy hooks inside the call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null) return;
        SceneObjects.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene changes. On a non-root it only logs.</summary>
    public static void KeepAcrossScenes(EngineObject obj)
    {
        var go = obj is Component component ? component.gameObject : obj as GameObject;
        if (go == null) return;
        if (go.transform.parent != null)
        {
            Debug.LogWarning($"KeepAcrossScenes only works for root objects: {go.name}");
            return;
        }
        SceneObjects.MarkPersistent(go);
    }

    public static T Instantiate<T>(T original) where T : EngineObject
        => (T)ObjectCloner.Clone(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => (T)ObjectCloner.Clone(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = (T)ObjectCloner.Clone(original, parent, false, position, rotation);
        return copy;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        foreach (var root in SceneObjects.AllRoots())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var result = new List<T>();
        foreach (var root in SceneObjects.AllRoots())
            result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return result.ToArray();
    }
}
