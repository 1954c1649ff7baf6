namespace Engine;

/// <summary>What an <see cref="Animator"/> runs: a controller, or an override controller that plays other clips in its states.</summary>
public abstract class RuntimeAnimatorController : Asset
{
    private protected RuntimeAnimatorController()
    {
    }

    /// <summary>The clips the states play, each once, in state order (with overrides in place).</summary>
    public abstract AnimationClip[] animationClips { get; }

    /// <summary>The controller whose states and parameters run; none when an override has no base.</summary>
    internal abstract AnimatorController? Definition { get; }

    /// <summary>The clip played where the controller names <paramref name="original"/>.</summary>
    internal abstract AnimationClip? ClipFor(AnimationClip? original);
}
