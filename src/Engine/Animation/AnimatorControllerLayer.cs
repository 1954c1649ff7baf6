namespace Engine;

/// <summary>A layer of a controller: its states, the one it starts in, and the transitions that leave from any state.</summary>
public sealed class AnimatorControllerLayer
{
    public string name { get; }
    public AnimatorState defaultState { get; }
    public IReadOnlyList<AnimatorState> states { get; }
    /// <summary>Transitions from "Any": checked before the current state's own, in order.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateTransitionArray;

    // The step walks the array itself: an interface's enumerator would be garbage every frame.
    internal readonly AnimatorStateTransition[] anyStateTransitionArray;

    readonly Dictionary<int, AnimatorState> byHash = new();

    internal AnimatorControllerLayer(string name, AnimatorState[] states, AnimatorState defaultState, AnimatorStateTransition[] anyStateTransitions)
    {
        this.name = name;
        this.states = states;
        this.defaultState = defaultState;
        anyStateTransitionArray = anyStateTransitions;
        foreach (var s in states)
        {
            byHash.TryAdd(s.nameHash, s);
            byHash.TryAdd(s.fullPathHash, s);
        }
    }

    /// <summary>The state whose short name or "Layer.State" path has this hash; none when there is none.</summary>
    internal AnimatorState? Find(int hash) => byHash.TryGetValue(hash, out var s) ? s : null;

    public override string ToString() => name;
}
