namespace Engine;

/// <summary>
/// A way out of a state (or out of any state): taken when every condition holds and, with <see cref="hasExitTime"/>,
/// the state's normalized time has passed <see cref="exitTime"/>. The source stays current for
/// <see cref="duration"/> seconds before the destination is entered.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionArray;
    public bool hasExitTime { get; }
    public float exitTime { get; }
    public float duration { get; }

    // The step walks the array itself: an interface's enumerator would be garbage every frame.
    internal readonly AnimatorCondition[] conditionArray;

    internal AnimatorStateTransition(AnimatorState destination, AnimatorCondition[] conditions, bool hasExitTime, float exitTime, float duration)
    {
        destinationState = destination;
        conditionArray = conditions;
        this.hasExitTime = hasExitTime;
        this.exitTime = exitTime;
        this.duration = duration;
    }

    public override string ToString() => $"-> {destinationState.name}";
}
