/*
 * Advances the bound controller by one frame, layer by layer in index order. StepLayer makes the
 * enter and exit calls that Play or a restart left owing, moves the layer's time, fires the events
 * passed, writes the curves, calls the update behaviours and then looks for a transition.
 * Behaviours, event receivers and curve writes can run code that changes this animator, so two
 * counters are compared after them: version for the whole machine and a layer's playVersion for
 * that layer alone. Parameters are shared by the layers, so what an earlier layer consumes is gone
 * for the later ones.
 */
namespace Engine;

// The per-frame step: enter calls owed, time, clip events, curves, then at most one transition per layer.
public sealed partial class Animator
{
    // A state without a clip (or with an empty one) still takes a second per play, so exit times on it are met.
    const float EmptyStateLength = 1f;

    /// <summary>
    /// What each curve drives, found at its first use. A null writer marks a curve that switches
    /// the GameObject's active flag. Bind drops the cache when the controller changes.
    /// </summary>
    Dictionary<ClipCurve, (EngineObject target, CurveProperty? writer)>? curveTargets;
    /// <summary>
    /// Curves already warned about, so a broken one logs once instead of every frame.
    /// </summary>
    HashSet<ClipCurve>? reportedCurves;

    internal void Step()
    {
        // Must come before version is read below: taking up a new controller raises version, which
        // would otherwise look like a restart in the middle of the step.
        Bind();
        if (definition == null || inPlayback) return;
        float frame = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        // At time scale 0 a scaled animator stands still altogether: no time, no events, no transitions.
        if (frame <= 0f) return;
        // A speed of 0 does not end the step: time stands still, but updates are called and
        // transitions are tested.
        float delta = frame * speed;
        int v = version;
        for (int i = 0; i < layers.Length; i++)
            if (!StepLayer(layers[i], i, delta, v)) return;
    }

    /// <summary>False when a callback stopped, disabled, rebound or destroyed the animator: the rest of its step is dropped.</summary>
    bool Running(int v) => !isDestroyed && isActiveAndEnabled && !inPlayback && version == v
                           && ReferenceEquals(runtimeAnimatorController, boundController);

    /// <summary>
    /// Returns false only when the whole step must end. True also covers a layer that a callback
    /// sent elsewhere with Play: its remaining work is dropped and the next layer goes on.
    /// </summary>
    bool StepLayer(AnimatorLayerState l, int index, float delta, int v)
    {
        int pv = l.playVersion;
        bool entering = false;
        if (l.pendingEnter)
        {
            // The owed calls are cleared before they are made, so a Play from inside a callback
            // can record new ones without losing them here. With entered null, such a Play does
            // not owe the old state a second exit.
            l.pendingEnter = false;
            var old = l.entered;
            var exitInfo = l.pendingExit;
            l.entered = null;
            l.pendingExit = null;
            if (old != null && exitInfo.HasValue)
            {
                CallExit(l, old, exitInfo.Value, index);
                if (!Running(v)) return false;
                if (l.playVersion != pv) return true;
            }
            // Set before the call, so a Play inside OnStateEnter finds this state entered and
            // records its exit.
            l.entered = l.current;
            CallEnter(l, l.current, index);
            if (!Running(v)) return false;
            if (l.playVersion != pv) return true;
            // The step that makes the owed enter call skips OnStateUpdate, but its time, events
            // and curves already run.
            entering = true;
        }

        var state = l.current;
        var clip = ClipOf(state);
        float length = PlayLength(clip);
        double before = l.time;
        double after = before + (double)delta * state.speed * SpeedMultiplier(state);
        // Stored before events and curves, so code they call reads the new time. With a delta of
        // 0.02, a state speed of 2 and a multiplier of 0.5, time moves by 0.02.
        l.time = after;
        bool fromStart = l.fromStart;
        l.fromStart = false;

        if (clip != null)
        {
            // False means either a stopped animator or a Play on this layer; Running tells which,
            // and in both cases the old clip's curves are not written.
            if (!FireEvents(clip, length, before, after, fromStart, l, pv, v)) return Running(v);
            ApplyCurves(clip, after);
            if (!Running(v)) return false;
        }

        if (!entering)
        {
            CallUpdate(l, state, index);
            if (!Running(v)) return false;
            if (l.playVersion != pv) return true;
        }

        // While a timed transition runs, the source state keeps playing and no other transition is
        // looked for. A duration of 0.25 with deltas of 0.1 leaves 0.15, then 0.05, then switches;
        // the overshoot is dropped, as the target starts at time 0.
        if (l.transitionTarget != null)
        {
            l.transitionLeft -= delta;
            if (l.transitionLeft > 0f) return true;
            var target = l.transitionTarget;
            l.transitionTarget = null;
            Switch(l, target, index);
            return Running(v);
        }

        var transition = FindTransition(l, before / length, after / length, fromStart);
        if (transition == null) return true;
        // Triggers named in the conditions are consumed when the transition is chosen, not when
        // its duration ends.
        foreach (var c in transition.conditionArray)
            if (definition!.parameters[c.parameterIndex].type == AnimatorControllerParameterType.Trigger) flags[c.parameterIndex] = false;
        if (transition.duration > 0f)
        {
            // The source stays current; the countdown begins at the next step.
            l.transitionTarget = transition.destinationState;
            l.transitionLeft = transition.duration;
            return true;
        }
        Switch(l, transition.destinationState, index);
        return Running(v);
    }

    /// <summary>Leaves the current state for <paramref name="target"/> inside the step: its exit call, then the target's enter call.</summary>
    void Switch(AnimatorLayerState l, AnimatorState target, int index)
    {
        // Taken before current and time change, since Info reads both and the exit call must
        // describe the state being left.
        var exitInfo = Info(l);
        var old = l.entered;
        l.entered = null;
        l.current = target;
        l.time = 0d;
        l.fromStart = true;
        l.pendingExit = null;
        // Raised before pv is read, so only a further change made by the exit call counts below.
        int pv = ++l.playVersion;
        int v = version;
        if (old != null)
        {
            CallExit(l, old, exitInfo, index);
            // If the exit call played another state, the target is never entered; that Play's own
            // enter call comes at the next step.
            if (!Running(v) || l.playVersion != pv) return;
        }
        l.entered = target;
        CallEnter(l, target, index);
    }

    /// <summary>
    /// Any-state transitions are tried before the state's own, and the first that holds wins, so
    /// list order is priority.
    /// </summary>
    AnimatorStateTransition? FindTransition(AnimatorLayerState l, double before, double after, bool fromStart)
    {
        foreach (var t in l.layer.anyStateTransitionArray)
            if (Holds(t, before, after, fromStart)) return t;
        foreach (var t in l.current.transitionList)
            if (Holds(t, before, after, fromStart)) return t;
        return null;
    }

    /// <summary>
    /// Exit time and conditions must all hold; with neither, the transition holds at once.
    /// </summary>
    bool Holds(AnimatorStateTransition t, double before, double after, bool fromStart)
    {
        if (t.hasExitTime && !ExitTimeMet(t.exitTime, before, after, fromStart)) return false;
        foreach (var c in t.conditionArray)
            if (!ConditionHolds(c)) return false;
        return true;
    }

    /// <summary>
    /// An exit time below 1 is met each time the normalized time passes it again in a later play (k + exitTime);
    /// from 1 on it is met once passed and stays met, so a condition that comes true later still leaves the state.
    /// </summary>
    static bool ExitTimeMet(float exitTime, double before, double after, bool fromStart)
    {
        if (exitTime >= 1f) return after >= exitTime;
        // k is the first play whose exit point lies after before, or at it from the start. For
        // exitTime 0.75, before 1.7 and after 1.8, k is 1 and 1.75 is met. With before at exactly
        // 1.75, k is 2 and the point is not met twice, but from the start k stays 1. Negative
        // plays are raised to 0.
        double k = fromStart ? Math.Ceiling(before - exitTime) : Math.Floor(before - exitTime) + 1d;
        return Math.Max(k, 0d) + exitTime <= after;
    }

    bool ConditionHolds(AnimatorCondition c)
    {
        int i = c.parameterIndex;
        var type = definition!.parameters[i].type;
        // Ints are compared as floats, so beyond 16777216 neighbouring values can come out equal.
        float value = type switch
        {
            AnimatorControllerParameterType.Float => floats[i],
            AnimatorControllerParameterType.Int => ints[i],
            _ => flags[i] ? 1f : 0f,
        };
        return c.mode switch
        {
            AnimatorConditionMode.If => flags[i],
            AnimatorConditionMode.IfNot => !flags[i],
            AnimatorConditionMode.Greater => value > c.threshold,
            AnimatorConditionMode.Less => value < c.threshold,
            AnimatorConditionMode.Equals => value == c.threshold,
            AnimatorConditionMode.NotEqual => value != c.threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Every event whose time lies in (before, after] (from the start: [before, after]) fires, in time order; a looping
    /// clip's events fire again in each play the step covers, a clip that does not loop fires each event once.
    /// </summary>
    bool FireEvents(AnimationClip clip, float length, double before, double after, bool fromStart, AnimatorLayerState l, int pv, int v)
    {
        var events = clip.SortedEvents;
        // Playing backwards fires no events.
        if (events.Length == 0 || after < before) return true;
        long first = 0, last = 0;
        if (clip.isLooping)
        {
            // With length 2, before 1.9 and after 4.1, k runs from 0 to 2: an event at 0.5 fires
            // once, at 2.5, and one at 0 fires at 2 and at 4.
            first = (long)Math.Floor(before / length);
            last = (long)Math.Floor(after / length);
        }
        for (long k = first; k <= last; k++)
        {
            double start = k * (double)length;
            foreach (var e in events)
            {
                double at = start + e.time;
                // Ending the pass here relies on the events being sorted by time.
                if (at > after) break;
                // An event exactly at before was fired by the previous step, unless this is the
                // state's first one.
                if (at < before || (at == before && !fromStart)) continue;
                SendEvent(clip, e);
                if (!Running(v) || l.playVersion != pv) return false;
            }
        }
        return true;
    }

    void SendEvent(AnimationClip clip, AnimationEvent e)
    {
        bool received = false;
        var argument = e.Argument;
        // A receiver may add or remove components, so the event walks a copy; the copies are reused, one per nesting
        // depth, so that events fired every frame leave no garbage.
        var receivers = eventReceivers.Count > eventDepth ? eventReceivers[eventDepth] : AddReceiverList();
        // A send started inside a receiver uses the list of the next depth, so it does not clear
        // the one being walked.
        receivers.Clear();
        receivers.AddRange(gameObject.components);
        eventDepth++;
        try
        {
            Dispatch(clip, e, argument, receivers, ref received);
        }
        finally
        {
            // Runs even when an exception escapes, or the depth would stay raised; clearing keeps
            // the reused list from holding on to components.
            eventDepth--;
            receivers.Clear();
        }
        if (!received) Debug.LogError($"Animation event '{e.functionName}' of clip '{clip.name}' has no receiver on '{name}'");
    }

    /// <summary>
    /// Shared by the animators of one thread. Created on first use by the property below, because
    /// an initializer on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] static List<List<Component>>? eventReceiverLists;
    [ThreadStatic] static int eventDepth;

    static List<List<Component>> eventReceivers => eventReceiverLists ??= new();

    /// <summary>
    /// Called only when no list exists at the current depth, so the appended one lands at exactly
    /// that index.
    /// </summary>
    static List<Component> AddReceiverList()
    {
        var list = new List<Component>();
        eventReceivers.Add(list);
        return list;
    }

    void Dispatch(AnimationClip clip, AnimationEvent e, object? argument, List<Component> receivers, ref bool received)
    {
        foreach (var c in receivers)
        {
            // An earlier receiver may have destroyed this one since the copy was made.
            if (c.isDestroyed) continue;
            try
            {
                if (Messages.TryInvoke(c, e.functionName, argument)) received = true;
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
                // A method was found, so the missing-receiver error must not follow; the remaining
                // components still get the event.
                received = true;
                Debug.LogError($"Animation event '{e.functionName}' of clip '{clip.name}' on '{name}': argument {argument} does not fit ({ex.Message})");
            }
        }
    }

    /// <summary>
    /// Layers write in index order, so where two animate the same property the later layer's value
    /// stands.
    /// </summary>
    void ApplyCurves(AnimationClip clip, double time)
    {
        if (clip.curves.Count == 0) return;
        // A looping clip of length 2 at time 5.5 is sampled at 1.5, and at exactly 2 it is back at
        // 0; a clip that does not loop holds its end value.
        float t = clip.length <= 0f ? 0f
            : clip.isLooping ? (float)(time - Math.Floor(time / clip.length) * clip.length)
            : (float)Math.Clamp(time, 0d, clip.length);
        foreach (var c in clip.CurveSnapshot)
        {
            if (!Target(clip, c, out var target, out var writer)) continue;
            float value = c.curve.Evaluate(t);
            if (writer == null)
            {
                var go = (GameObject)target;
                bool active = value >= 0.5f;
                // Called only on a change. It may switch off the animator's own object, and then
                // the remaining curves are skipped.
                if (go.activeSelf != active) go.SetActive(active);
                if (!isActiveAndEnabled) return;
            }
            else
            {
                writer.Write(target, value);
            }
        }
    }

    bool Target(AnimationClip clip, ClipCurve c, out EngineObject target, out CurveProperty? writer)
    {
        curveTargets ??= new();
        // A destroyed target is looked up again, so a replacement at the same path is picked up.
        // Failed lookups are not cached and are retried at each use.
        if (curveTargets.TryGetValue(c, out var found) && found.target.IsAlive())
        {
            (target, writer) = found;
            return true;
        }
        target = null!;
        writer = null;
        // An empty path means the animator's own object.
        var tr = c.path.Length == 0 ? transform : transform.Find(c.path);
        string? problem = null;
        if (tr == null) problem = "no object at that path";
        else if (c.IsActiveFlag)
        {
            if (c.property != "active") problem = "a GameObject animates only \"active\"";
            else target = tr.gameObject;
        }
        else
        {
            var type = ComponentTypes.Find(c.type);
            var component = type == null ? null : tr.gameObject.GetComponent(type);
            if (component == null) problem = type == null ? "no component type of that name" : "no such component there";
            else if ((writer = CurveProperty.Find(component.GetType(), c.property)) == null) problem = "no float, int or bool member of that name";
            else target = component;
        }
        if (problem != null)
        {
            if ((reportedCurves ??= new()).Add(c))
                Debug.LogWarning($"Animator on '{name}': clip '{clip.name}' animates {c}: {problem}");
            return false;
        }
        curveTargets[c] = (target, writer);
        return true;
    }

    /// <summary>
    /// behaviours is indexed by state.index, which must match the state's place in its layer. An
    /// exception is logged and the rest still run; only destruction ends the loop, so callers check
    /// for a restart or Play afterwards.
    /// </summary>
    void CallEnter(AnimatorLayerState l, AnimatorState state, int index)
    {
        var info = Info(l);
        foreach (var b in l.behaviours[state.index])
        {
            try { b.OnStateEnter(this, info, index); }
            catch (Exception e) { Debug.LogException(e); }
            if (isDestroyed) return;
        }
        // Stays null until someone asks for the observable; subscribers hear of the entry after
        // the behaviours.
        if (stateEnters == null) return;
        try { stateEnters.OnNext(new AnimatorStateEvent(this, info, index)); }
        catch (Exception e) { Debug.LogException(e); }
    }

    void CallUpdate(AnimatorLayerState l, AnimatorState state, int index)
    {
        var list = l.behaviours[state.index];
        // Leaves early so that a state without behaviours does not pay for Info every frame.
        if (list.Length == 0) return;
        var info = Info(l);
        foreach (var b in list)
        {
            try { b.OnStateUpdate(this, info, index); }
            catch (Exception e) { Debug.LogException(e); }
            if (isDestroyed) return;
        }
    }

    /// <summary>
    /// The info is passed in because the layer may already have moved to another state.
    /// </summary>
    void CallExit(AnimatorLayerState l, AnimatorState state, AnimatorStateInfo info, int index)
    {
        foreach (var b in l.behaviours[state.index])
        {
            try { b.OnStateExit(this, info, index); }
            catch (Exception e) { Debug.LogException(e); }
            if (isDestroyed) return;
        }
    }

    AnimationClip? ClipOf(AnimatorState state)
    {
        if (boundController == null) return null;
        var clip = boundController.ClipFor(state.motion);
        return clip == null ? null : clip;
    }

    /// <summary>
    /// Zero and negative lengths become one second, so normalized time is not divided by zero.
    /// </summary>
    static float PlayLength(AnimationClip? clip) => clip == null || clip.length <= 0f ? EmptyStateLength : clip.length;

    /// <summary>
    /// A negative index means that no parameter scales this state.
    /// </summary>
    float SpeedMultiplier(AnimatorState state) => state.speedParameterIndex >= 0 ? floats[state.speedParameterIndex] : 1f;

    AnimatorStateInfo Info(AnimatorLayerState l)
    {
        var state = l.current;
        var clip = ClipOf(state);
        float length = PlayLength(clip);
        float multiplier = SpeedMultiplier(state);
        // Length 2 at a combined speed of 0.5 lasts 4 seconds; the sign is ignored and a rate of 0
        // gives infinity. Normalized time is not wrapped: 2.25 is a quarter into the third play.
        float rate = MathF.Abs(state.speed * multiplier * speed);
        return new AnimatorStateInfo(state, (float)(l.time / length), rate > 0f ? length / rate : float.PositiveInfinity, multiplier, clip != null && clip.isLooping);
    }
}
