namespace Engine;

/// <summary>Where one layer of one animator is: its current state and time, the enter and exit calls it owes, a transition under way.</summary>
internal sealed class AnimatorLayerState
{
    internal readonly AnimatorControllerLayer layer;
    /// <summary>Per state index, the behaviours this animator made for that state.</summary>
    internal readonly StateMachineBehaviour[][] behaviours;

    internal AnimatorState current;
    /// <summary>Seconds into the current state, in clip time (speeds applied); grows without bound.</summary>
    internal double time;
    /// <summary>The next step's advance includes its start, so events and exit times right at the start are met.</summary>
    internal bool fromStart;
    /// <summary>The current state became current outside a step (start, Play): its enter call runs at the next step.</summary>
    internal bool pendingEnter;
    /// <summary>The state whose enter call ran and whose exit call has not.</summary>
    internal AnimatorState? entered;
    /// <summary>Where the entered state was when Play left it, for its exit call at the next step.</summary>
    internal AnimatorStateInfo? pendingExit;
    internal AnimatorState? transitionTarget;
    internal float transitionLeft;
    /// <summary>Bumped by Play, so a step notices a callback moved the layer under it.</summary>
    internal int playVersion;

    internal AnimatorLayerState(AnimatorControllerLayer layer, StateMachineBehaviour[][] behaviours)
    {
        this.layer = layer;
        this.behaviours = behaviours;
        current = layer.defaultState;
        Restart();
    }

    internal void Restart()
    {
        current = layer.defaultState;
        time = 0d;
        fromStart = true;
        pendingEnter = true;
        entered = null;
        pendingExit = null;
        transitionTarget = null;
        transitionLeft = 0f;
        playVersion++;
    }
}
