using System.Numerics;

namespace Engine;

/// <summary>Process-wide registry of live objects: scene and persistent roots, behaviours by hook, pending starts and destroys.</summary>
internal static class SceneObjects
{
    static readonly List<GameObject> sceneRoots = new();
    static readonly List<GameObject> persistentRoots = new();
    internal static readonly HookList updaters = new(HookSet.Update);
    internal static readonly HookList fixedUpdaters = new(HookSet.FixedUpdate);
    internal static readonly HookList lateUpdaters = new(HookSet.LateUpdate);
    internal static readonly List<Behaviour> allBehaviours = new();
    static readonly List<Behaviour> startQueue = new();
    static readonly List<EngineObject> destroyQueue = new();
    static readonly List<(EngineObject obj, double due)> delayedDestroys = new();
    static int removedSinceCompact;

    internal static void Reset()
    {
        // Anything still here was made after the last host shut down (or by code running without one). It must not
        // pass into the new host looking alive, so it is retired without running its hooks.
        foreach (var root in sceneRoots.Concat(persistentRoots).ToArray()) RetireTree(root);
        foreach (var b in allBehaviours.ToArray()) Retire(b);
        sceneRoots.Clear();
        persistentRoots.Clear();
        updaters.Clear();
        fixedUpdaters.Clear();
        lateUpdaters.Clear();
        allBehaviours.Clear();
        startQueue.Clear();
        destroyQueue.Clear();
        delayedDestroys.Clear();
        removedSinceCompact = 0;
    }

    static void RetireTree(GameObject go)
    {
        if (go.isDestroyed) return;
        var nodes = new List<GameObject>();
        Collect(go, nodes);
        foreach (var n in nodes)
        {
            foreach (var c in n.components) Retire(c);
            Retire(n);
        }
    }

    static void Retire(EngineObject o)
    {
        if (!o.isDestroyed) MarkDestroyed(o);
    }

    /// <summary>Marks the object destroyed, takes a behaviour off the update walks and lets go of what it holds.</summary>
    static void MarkDestroyed(EngineObject o)
    {
        o.isDestroyed = true;
        if (o is Behaviour b) b.RefreshHookLive();
        o.DisposeAttached();
    }

    internal static void AddRoot(GameObject go)
    {
        if (go.persistent) persistentRoots.Add(go);
        else sceneRoots.Add(go);
    }

    internal static void RemoveRoot(GameObject go)
    {
        if (!ObjectLists.RemoveSame(sceneRoots, go)) ObjectLists.RemoveSame(persistentRoots, go);
    }

    internal static int RootIndex(GameObject go)
    {
        int i = sceneRoots.IndexOf(go);
        return i >= 0 ? i : persistentRoots.IndexOf(go);
    }

    internal static void MarkPersistent(GameObject go)
    {
        if (go.persistent) return;
        sceneRoots.Remove(go);
        go.persistent = true;
        persistentRoots.Add(go);
    }

    /// <summary>Roots of the current scene, then the persistent roots.</summary>
    internal static IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in sceneRoots.ToArray()) if (!r.isDestroyed) yield return r;
        foreach (var r in persistentRoots.ToArray()) if (!r.isDestroyed) yield return r;
    }

    internal static IReadOnlyList<GameObject> SceneRoots => sceneRoots;
    internal static IReadOnlyList<GameObject> PersistentRoots => persistentRoots;

    internal static void RegisterBehaviour(Behaviour b)
    {
        allBehaviours.Add(b);
        if ((b.hooks & HookSet.Update) != 0) updaters.Add(b);
        if ((b.hooks & HookSet.FixedUpdate) != 0) fixedUpdaters.Add(b);
        if ((b.hooks & HookSet.LateUpdate) != 0) lateUpdaters.Add(b);
    }

    internal static void QueueStart(Behaviour b)
    {
        b.startQueued = true;
        startQueue.Add(b);
    }

    /// <summary>Runs Start for behaviours queued before this call that are enabled and active; others wait.</summary>
    internal static void RunPendingStarts()
    {
        int count = startQueue.Count;
        if (count == 0) return;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var b = startQueue[i];
            if (b.isDestroyed || b.started) { b.startQueued = false; continue; }
            if (!b.isActiveAndEnabled) { b.startQueued = false; continue; }
            b.started = true;
            b.startQueued = false;
            if ((b.hooks & HookSet.Start) != 0) Lifecycle.Call(b, static x => x.Start());
        }
        // Starts queued while these ran join at the next phase.
        for (int i = count; i < startQueue.Count; i++) startQueue[write++] = startQueue[i];
        startQueue.RemoveRange(write, startQueue.Count - write);
    }

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.timeAsDouble + delay));
            return;
        }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Moves delayed destroys that are due into the queue for the end of this phase.</summary>
    internal static void PromoteDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = Time.timeAsDouble;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var (obj, due) = delayedDestroys[i];
            if (due > now) continue;
            delayedDestroys.RemoveAt(i--);
            if (!obj.isDestroyed) ScheduleDestroy(obj, 0f);
        }
    }

    internal static void ProcessDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch)
            {
                obj.destroyPending = false;
                if (!obj.isDestroyed) DestroyNow(obj);
            }
        }
    }

    internal static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyTree(go); break;
            case Transform t: Debug.LogError($"A Transform cannot be destroyed; destroy its object instead ({t.name})"); break;
            case Component c: DestroyComponent(c); break;
            default:
                MarkDestroyed(obj);
                break;
        }
    }

    static void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Invokes.Cancel(b, null);
            if (b.owner.activeInHierarchy) Lifecycle.Disable(b);
            if (b.awoken) Lifecycle.Call(b, static x => x.OnDestroy());
        }
        c.owner.DetachComponent(c);
        MarkDestroyed(c);
        removedSinceCompact++;
    }

    static void DestroyTree(GameObject go)
    {
        var nodes = new List<GameObject>();
        Collect(go, nodes);
        bool wasActive = go.activeInHierarchy;
        if (wasActive)
        {
            foreach (var n in nodes)
                if (n.activeInHierarchy)
                    foreach (var c in n.components.ToArray())
                        if (c is Behaviour b && !b.isDestroyed) { Routines.StopAll(b); Lifecycle.Disable(b); }
        }
        foreach (var n in nodes)
            foreach (var c in n.components.ToArray())
                if (c is Behaviour b && !b.isDestroyed && b.awoken)
                {
                    b.awoken = false;
                    Lifecycle.Call(b, static x => x.OnDestroy());
                }

        var parent = go.transformComponent.parentTransform;
        if (parent == null) RemoveRoot(go);
        else { parent.children.Remove(go.transformComponent); parent.OnChildrenChanged(); }

        foreach (var n in nodes)
        {
            foreach (var c in n.components)
            {
                if (c is Behaviour b) { Routines.StopAll(b); Invokes.Cancel(b, null); }
                MarkDestroyed(c);
            }
            MarkDestroyed(n);
            removedSinceCompact += n.components.Count;
        }
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transformComponent.children) Collect(child.owner, into);
    }

    /// <summary>Drops destroyed behaviours from the hook lists once enough have piled up.</summary>
    internal static void CompactIfNeeded()
    {
        if (removedSinceCompact < 64) return;
        removedSinceCompact = 0;
        updaters.RemoveDestroyed();
        fixedUpdaters.RemoveDestroyed();
        lateUpdaters.RemoveDestroyed();
        allBehaviours.RemoveAll(static b => b.isDestroyed);
    }

    /// <summary>Destroys every non-persistent root at once (a scene change).</summary>
    internal static void DestroySceneRoots()
    {
        foreach (var root in sceneRoots.ToArray())
            if (!root.isDestroyed) DestroyTree(root);
        sceneRoots.Clear();
    }

    /// <summary>Destroys everything, persistent objects included (application quit).</summary>
    internal static void DestroyAll()
    {
        DestroySceneRoots();
        foreach (var root in persistentRoots.ToArray())
            if (!root.isDestroyed) DestroyTree(root);
        persistentRoots.Clear();
    }
}

/// <summary>
/// The behaviours that override one update hook, in registration order, with a bit beside each slot that is set
/// exactly while that behaviour's hook would run. Pools keep many switched-off copies, so most slots are dead: the
/// walk finds the live ones from the bits and loads only the behaviours it calls.
/// </summary>
internal sealed class HookList
{
    readonly HookSet hook;
    Behaviour[] items = new Behaviour[64];
    // Never shrinks, and bits past the count stay clear, so a walk may go on reading it whatever changes under it.
    ulong[] liveBits = new ulong[1];
    int count;

    internal HookList(HookSet hook) => this.hook = hook;

    internal int Count => count;

    internal Behaviour this[int slot] => items[slot];

    ref int SlotOf(Behaviour b)
    {
        if (hook == HookSet.Update) return ref b.updateSlot;
        if (hook == HookSet.FixedUpdate) return ref b.fixedSlot;
        return ref b.lateSlot;
    }

    internal void Add(Behaviour b)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref liveBits, (items.Length + 63) >> 6);
        }
        int slot = count++;
        items[slot] = b;
        SlotOf(b) = slot;
        if (b.hookLive) liveBits[slot >> 6] |= 1UL << (slot & 63);
    }

    internal void SetLive(int slot, bool live)
    {
        ulong bit = 1UL << (slot & 63);
        if (live) liveBits[slot >> 6] |= bit;
        else liveBits[slot >> 6] &= ~bit;
    }

    /// <summary>The first live slot at or after <paramref name="from"/>, or <paramref name="end"/> if none lies before it.</summary>
    internal int NextLive(int from, int end)
    {
        if (from >= end) return end;
        var bits = liveBits;
        int word = from >> 6;
        ulong w = bits[word] & (ulong.MaxValue << (from & 63));
        while (w == 0)
        {
            if (++word << 6 >= end) return end;
            w = bits[word];
        }
        int slot = (word << 6) + BitOperations.TrailingZeroCount(w);
        return slot < end ? slot : end;
    }

    /// <summary>Drops destroyed behaviours; the rest keep their order and learn their new slots.</summary>
    internal void RemoveDestroyed()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var b = items[read];
            if (b.isDestroyed) { SlotOf(b) = -1; continue; }
            items[write] = b;
            SlotOf(b) = write;
            write++;
        }
        Array.Clear(items, write, count - write);
        Array.Clear(liveBits, 0, (count + 63) >> 6);
        for (int i = 0; i < write; i++)
            if (items[i].hookLive) liveBits[i >> 6] |= 1UL << (i & 63);
        count = write;
    }

    internal void Clear()
    {
        for (int i = 0; i < count; i++) SlotOf(items[i]) = -1;
        Array.Clear(items, 0, count);
        Array.Clear(liveBits);
        count = 0;
    }
}
