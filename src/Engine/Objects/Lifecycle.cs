namespace Engine;

/// <summary>Runs the activation, enable and disable hooks in the engine's fixed order.</summary>
internal static class Lifecycle
{
    internal static void Call(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { Debug.LogException(e); }
    }

    // A hook may add or remove components and children, or switch other objects on and off inside the walk, so each
    // walk goes over a copy. The copies are lists taken from these and given back, one per walk in progress, so that
    // pooled objects switched on and off every frame leave no garbage.
    [ThreadStatic] static Stack<List<Component>>? freeComponentCopies;
    [ThreadStatic] static Stack<List<Transform>>? freeChildCopies;

    static List<T> CopyOf<T>(List<T> from, ref Stack<List<T>>? free)
    {
        free ??= new Stack<List<T>>();
        var copy = free.Count > 0 ? free.Pop() : new List<T>();
        copy.AddRange(from);
        return copy;
    }

    static void GiveBack<T>(List<T> copy, Stack<List<T>> free)
    {
        copy.Clear();
        free.Push(copy);
    }

    /// <summary>The object became active in the hierarchy: pre-order, components in order, Awake then OnEnable each.</summary>
    internal static void Activate(GameObject go)
    {
        if (go.isDestroyed || go.building || !go.activeInHierarchy) return;
        var components = CopyOf(go.components, ref freeComponentCopies);
        try
        {
            foreach (var c in components)
            {
                if (c.isDestroyed || !go.activeInHierarchy) continue;
                ActivateComponent(c);
            }
        }
        finally { GiveBack(components, freeComponentCopies!); }
        if (go.transformComponent.children.Count == 0) return;
        var children = CopyOf(go.transformComponent.children, ref freeChildCopies);
        try
        {
            foreach (var child in children)
                if (child.owner.activeSelfFlag && !child.isDestroyed) Activate(child.owner);
        }
        finally { GiveBack(children, freeChildCopies!); }
    }

    /// <summary>Ends building of a tree made with lifecycle calls held, then activates it if it is active.</summary>
    internal static void FinishBuild(GameObject root)
    {
        ClearBuilding(root);
        if (!root.detached && root.activeInHierarchy) Activate(root);
    }

    static void ClearBuilding(GameObject go)
    {
        go.building = false;
        foreach (var child in go.transformComponent.children) ClearBuilding(child.owner);
    }

    internal static void ActivateComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.awoken)
            {
                b.awoken = true;
                Call(b, static x => x.Awake());
            }
            if (b.enabledFlag && !b.isDestroyed && !b.enableHooksRan && b.owner.activeInHierarchy) Enable(b);
        }
        else
        {
            c.OnAttachedActive();
        }
    }

    internal static void Enable(Behaviour b)
    {
        b.enableHooksRan = true;
        Call(b, static x => x.OnEnable());
        if (!b.started && !b.startQueued && !b.isDestroyed) SceneObjects.QueueStart(b);
    }

    internal static void Disable(Behaviour b)
    {
        if (!b.enableHooksRan) return;
        b.enableHooksRan = false;
        Call(b, static x => x.OnDisable());
    }

    /// <summary>The object left the active hierarchy: disable hooks run and every routine on it ends.</summary>
    internal static void Deactivate(GameObject go)
    {
        if (go.isDestroyed) return;
        var components = CopyOf(go.components, ref freeComponentCopies);
        try
        {
            foreach (var c in components)
            {
                if (c is not Behaviour b || b.isDestroyed) continue;
                Routines.StopAll(b);
                Disable(b);
            }
        }
        finally { GiveBack(components, freeComponentCopies!); }
        if (go.transformComponent.children.Count == 0) return;
        var children = CopyOf(go.transformComponent.children, ref freeChildCopies);
        try
        {
            foreach (var child in children)
                if (child.owner.activeSelfFlag) Deactivate(child.owner);
        }
        finally { GiveBack(children, freeChildCopies!); }
    }
}
