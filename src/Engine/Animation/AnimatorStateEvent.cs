namespace Engine;

/// <summary>One entry into a state, as the animator's state-enter stream publishes it.</summary>
public readonly record struct AnimatorStateEvent(Animator Animator, AnimatorStateInfo StateInfo, int LayerIndex);
