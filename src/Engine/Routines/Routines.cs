using System.Collections;

namespace Engine;

/// <summary>Steps resumable routines. Waits resume in start order in the routine step of the frame.</summary>
internal static class Routines
{
    enum Wait { None, Frame, Scaled, Realtime, Until, While, EndOfFrame, Fixed, Child, Async, Custom }

    sealed class State
    {
        public Wait kind;
        public int yieldFrame;
    }

    // Waits are given in float seconds while the clocks sum frame times in double; without a little slack a
    // 0.05 s wait would miss the third 1/60 s frame by a rounding error.
    const double TimeEpsilon = 1e-6;

    static readonly List<Coroutine> active = new();
    static readonly Dictionary<Coroutine, State> states = new(ReferenceEqualityComparer.Instance);
    static int finishedSinceCompact;

    internal static int Count => active.Count;

    internal static void Reset()
    {
        active.Clear();
        states.Clear();
        finishedSinceCompact = 0;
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
        states[co] = new State();
        active.Add(co);
        (owner.routines ??= new List<Coroutine>()).Add(co);
        Advance(co);
        return co;
    }

    /// <summary>Runs the routine until it yields a wait that is not yet over, or ends.</summary>
    static void Advance(Coroutine co)
    {
        var state = states[co];
        while (!co.finished)
        {
            var top = co.stack.Peek();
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
                co.stack.Pop();
                if (co.stack.Count == 0) { Finish(co); return; }
                continue;
            }
            var y = top.Current;
            co.current = y;
            state.yieldFrame = Time.frameCountValue;
            switch (y)
            {
                case null:
                    state.kind = Wait.Frame;
                    return;
                case WaitForSeconds w:
                    state.kind = Wait.Scaled;
                    co.resumeAt = Time.scaledTime + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    state.kind = Wait.Realtime;
                    co.resumeAt = Time.realtimeSinceStartupAsDouble + w.waitTime;
                    return;
                case WaitUntil w:
                    if (Test(co, w.predicate, true)) continue;
                    state.kind = Wait.Until;
                    return;
                case WaitWhile w:
                    if (Test(co, w.predicate, false)) continue;
                    state.kind = Wait.While;
                    return;
                case WaitForEndOfFrame:
                    state.kind = Wait.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    state.kind = Wait.Fixed;
                    return;
                case Coroutine child:
                    if (child.finished) continue;
                    state.kind = Wait.Child;
                    co.waitingOn = child;
                    child.parentWaiting = co;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    state.kind = Wait.Async;
                    return;
                case CustomYieldInstruction custom:
                    if (!KeepWaiting(co, custom)) continue;
                    state.kind = Wait.Custom;
                    return;
                default:
                    state.kind = Wait.Frame;
                    return;
            }
        }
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
        co.owner.routines?.Remove(co);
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
            var state = states[co];
            bool ready = state.kind switch
            {
                Wait.Frame => state.yieldFrame < frame,
                Wait.Scaled => state.yieldFrame < frame && Time.scaledTime + TimeEpsilon >= co.resumeAt,
                Wait.Realtime => state.yieldFrame < frame && Time.realtimeSinceStartupAsDouble + TimeEpsilon >= co.resumeAt,
                Wait.Until => Test(co, ((WaitUntil)co.current!).predicate, true),
                Wait.While => Test(co, ((WaitWhile)co.current!).predicate, false),
                Wait.Async => ((AsyncOperation)co.current!).isDone,
                Wait.Custom => !KeepWaiting(co, (CustomYieldInstruction)co.current!),
                _ => false,
            };
            if (ready && !co.finished) Advance(co);
        }
        Compact();
    }

    internal static void StepEndOfFrame() => StepKind(Wait.EndOfFrame);

    internal static void StepFixed() => StepKind(Wait.Fixed);

    static void StepKind(Wait kind)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var co = active[i];
            if (!co.finished && states[co].kind == kind) Advance(co);
        }
    }

    static void Compact()
    {
        if (finishedSinceCompact < 32) return;
        finishedSinceCompact = 0;
        active.RemoveAll(static co =>
        {
            if (!co.finished) return false;
            states.Remove(co);
            return true;
        });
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
        states[parent].kind = Wait.Frame;
        states[parent].yieldFrame = Time.frameCountValue - 1;
    }

    internal static void Stop(Behaviour owner, IEnumerator routine)
    {
        if (owner.routines == null) return;
        foreach (var co in owner.routines.ToArray())
            if (ReferenceEquals(co.root, routine)) StopOne(co);
    }

    internal static void Stop(Behaviour owner, string methodName)
    {
        if (owner.routines == null) return;
        foreach (var co in owner.routines.ToArray())
            if (co.methodName == methodName) StopOne(co);
    }

    internal static void StopAll(Behaviour owner)
    {
        var list = owner.routines;
        if (list == null || list.Count == 0) return;
        foreach (var co in list.ToArray()) StopOne(co);
        list.Clear();
    }
}
