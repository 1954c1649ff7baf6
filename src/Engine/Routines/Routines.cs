using System.Collections;

namespace Engine;

/// <summary>Steps resumable routines. Waits resume in start order in the routine step of the frame.</summary>
internal static class Routines
{
    // Waits are given in float seconds while the clocks sum frame times in double; without a little slack a
    // 0.05 s wait would miss the third 1/60 s frame by a rounding error.
    const double TimeEpsilon = 1e-6;

    static readonly List<Coroutine> active = new();
    static int finishedSinceCompact;
    // Routines now waiting for the end of the frame or the physics step: those passes walk the routines only when
    // some wait, since most frames have none.
    static int endOfFrameWaits;
    static int fixedWaits;

    internal static int Count => active.Count;

    internal static void Reset()
    {
        active.Clear();
        finishedSinceCompact = 0;
        endOfFrameWaits = 0;
        fixedWaits = 0;
    }

    internal static Coroutine? Start(Behaviour owner, IEnumerator routine, string? name)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (owner.isDestroyed || !owner.owner.activeInHierarchy)
        {
            Debug.LogError($"Routine {name ?? routine.GetType().Name} could not start: {owner.name} is inactive or destroyed.");
            return null;
        }
        var co = new Coroutine(owner, routine, name);
        active.Add(co);
        AddOwned(owner, co);
        Advance(co);
        return co;
    }

    /// <summary>Runs the routine until it yields a wait that is not yet over, or ends.</summary>
    static void Advance(Coroutine co)
    {
        while (!co.finished)
        {
            var top = co.top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                Finish(co);
                return;
            }
            if (co.finished) return;
            if (!moved)
            {
                if (co.outer == null || co.outer.Count == 0) { Finish(co); return; }
                co.top = co.outer.Pop();
                continue;
            }
            var y = top.Current;
            // Most routines yield the same wait frame after frame: an unchanged one is not stored again, which spares
            // the step a write barrier per routine.
            if (!ReferenceEquals(co.current, y)) co.current = y;
            co.yieldFrame = Time.frameCountValue;
            switch (y)
            {
                case null:
                    SetWait(co, RoutineWait.Frame);
                    return;
                case WaitForSeconds w:
                    SetWait(co, RoutineWait.Scaled);
                    co.resumeAt = Time.scaledTime + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    SetWait(co, RoutineWait.Realtime);
                    co.resumeAt = Time.realtimeSinceStartupAsDouble + w.waitTime;
                    return;
                case WaitUntil w:
                    if (Test(co, w.predicate, true)) continue;
                    SetWait(co, RoutineWait.Until);
                    return;
                case WaitWhile w:
                    if (Test(co, w.predicate, false)) continue;
                    SetWait(co, RoutineWait.While);
                    return;
                case WaitForEndOfFrame:
                    SetWait(co, RoutineWait.EndOfFrame);
                    return;
                case WaitForFixedUpdate:
                    SetWait(co, RoutineWait.Fixed);
                    return;
                case Coroutine child:
                    if (child.finished) continue;
                    SetWait(co, RoutineWait.Child);
                    co.waitingOn = child;
                    child.parentWaiting = co;
                    return;
                case IEnumerator nested:
                    (co.outer ??= new Stack<IEnumerator>()).Push(top);
                    co.top = nested;
                    continue;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    SetWait(co, RoutineWait.Async);
                    return;
                case CustomYieldInstruction custom:
                    if (!KeepWaiting(co, custom)) continue;
                    SetWait(co, RoutineWait.Custom);
                    return;
                default:
                    SetWait(co, RoutineWait.Frame);
                    return;
            }
        }
    }

    /// <summary>Sets what the routine waits for, keeping the counts of end-of-frame and physics-step waits.</summary>
    static void SetWait(Coroutine co, RoutineWait wait)
    {
        var was = co.wait;
        if (was == wait) return;
        co.wait = wait;
        if (was == RoutineWait.EndOfFrame) endOfFrameWaits--;
        else if (was == RoutineWait.Fixed) fixedWaits--;
        if (wait == RoutineWait.EndOfFrame) endOfFrameWaits++;
        else if (wait == RoutineWait.Fixed) fixedWaits++;
    }

    static bool Test(Coroutine co, Func<bool> predicate, bool want)
    {
        try { return predicate() == want; }
        catch (Exception e)
        {
            Debug.LogException(e);
            Finish(co);
            return false;
        }
    }

    static bool KeepWaiting(Coroutine co, CustomYieldInstruction custom)
    {
        try { return custom.keepWaiting; }
        catch (Exception e)
        {
            Debug.LogException(e);
            Finish(co);
            return true;
        }
    }

    static void Finish(Coroutine co)
    {
        if (co.finished) return;
        // The waiting routine continues in the step its child ended.
        var parent = End(co);
        if (parent != null) Advance(parent);
    }

    /// <summary>Marks the routine ended and releases the routine waiting on it, if any, which it returns.</summary>
    static Coroutine? End(Coroutine co)
    {
        co.finished = true;
        // An ended routine waits for nothing; its wait would otherwise keep the passes below walking.
        SetWait(co, RoutineWait.None);
        RemoveOwned(co.owner, co);
        finishedSinceCompact++;
        var parent = co.parentWaiting;
        co.parentWaiting = null;
        if (parent == null || parent.finished || !ReferenceEquals(parent.waitingOn, co)) return null;
        parent.waitingOn = null;
        return parent;
    }

    /// <summary>The routine step: resumes every routine whose wait is over, in start order.</summary>
    internal static void StepFrame()
    {
        int count = active.Count;
        int frame = Time.frameCountValue;
        for (int i = 0; i < count; i++)
        {
            var co = active[i];
            if (co.finished) continue;
            bool ready = co.wait switch
            {
                RoutineWait.Frame => co.yieldFrame < frame,
                RoutineWait.Scaled => co.yieldFrame < frame && Time.scaledTime + TimeEpsilon >= co.resumeAt,
                RoutineWait.Realtime => co.yieldFrame < frame && Time.realtimeSinceStartupAsDouble + TimeEpsilon >= co.resumeAt,
                RoutineWait.Until => Test(co, ((WaitUntil)co.current!).predicate, true),
                RoutineWait.While => Test(co, ((WaitWhile)co.current!).predicate, false),
                RoutineWait.Async => ((AsyncOperation)co.current!).isDone,
                RoutineWait.Custom => !KeepWaiting(co, (CustomYieldInstruction)co.current!),
                _ => false,
            };
            if (ready && !co.finished) Advance(co);
        }
        Compact();
    }

    internal static void StepEndOfFrame()
    {
        if (endOfFrameWaits > 0) StepKind(RoutineWait.EndOfFrame);
    }

    internal static void StepFixed()
    {
        if (fixedWaits > 0) StepKind(RoutineWait.Fixed);
    }

    static void StepKind(RoutineWait kind)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var co = active[i];
            if (!co.finished && co.wait == kind) Advance(co);
        }
    }

    static void Compact()
    {
        if (finishedSinceCompact < 32) return;
        finishedSinceCompact = 0;
        active.RemoveAll(static co => co.finished);
    }

    internal static void Stop(Coroutine? co)
    {
        if (co == null || co.finished) return;
        StopOne(co);
    }

    /// <summary>A stopped child releases its parent at the next routine step rather than inside the stop call.</summary>
    static void StopOne(Coroutine co)
    {
        var parent = End(co);
        if (parent == null) return;
        SetWait(parent, RoutineWait.Frame);
        parent.yieldFrame = Time.frameCountValue - 1;
    }

    internal static void Stop(Behaviour owner, IEnumerator routine)
    {
        var owned = Owned(owner);
        foreach (var co in owned)
            if (ReferenceEquals(co.root, routine)) StopOne(co);
        owned.Clear();
    }

    internal static void Stop(Behaviour owner, string methodName)
    {
        var owned = Owned(owner);
        foreach (var co in owned)
            if (co.methodName == methodName) StopOne(co);
        owned.Clear();
    }

    internal static void StopAll(Behaviour owner)
    {
        if (owner.firstRoutine == null && owner.moreRoutines is not { Count: > 0 }) return;
        var owned = Owned(owner);
        foreach (var co in owned) StopOne(co);
        owned.Clear();
        owner.firstRoutine = null;
        owner.moreRoutines?.Clear();
    }

    // A behaviour's routines in start order. Most run one at a time, held in a field without a list: a list and its
    // array for every behaviour that runs a routine would be two more objects each, made beside its first routine
    // and so spreading out in memory what the routine step walks. A second routine at once moves both into a list
    // for good.
    static void AddOwned(Behaviour owner, Coroutine co)
    {
        if (owner.moreRoutines == null && owner.firstRoutine == null)
        {
            owner.firstRoutine = co;
            return;
        }
        owner.moreRoutines ??= new List<Coroutine>();
        if (owner.firstRoutine != null)
        {
            owner.moreRoutines.Add(owner.firstRoutine);
            owner.firstRoutine = null;
        }
        owner.moreRoutines.Add(co);
    }

    static void RemoveOwned(Behaviour owner, Coroutine co)
    {
        if (ReferenceEquals(owner.firstRoutine, co)) owner.firstRoutine = null;
        else owner.moreRoutines?.Remove(co);
    }

    // Stopping runs no game code, so no stop starts inside another and one copy serves every stop; it is reused so
    // that objects put away with a routine running (every deactivation stops its routines) leave no garbage.
    [ThreadStatic] static List<Coroutine>? ownedCopy;

    /// <summary>A copy of the behaviour's running routines in start order, safe to stop them while walking it; the caller clears it.</summary>
    static List<Coroutine> Owned(Behaviour owner)
    {
        var copy = ownedCopy ??= new List<Coroutine>();
        copy.Clear();
        if (owner.firstRoutine != null) copy.Add(owner.firstRoutine);
        else if (owner.moreRoutines != null) copy.AddRange(owner.moreRoutines);
        return copy;
    }
}
