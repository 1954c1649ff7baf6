namespace Engine;

/// <summary>A state of a layer: the clip it plays, its speed (times a float parameter when one is named) and the state behaviours attached to it by type name.</summary>
public sealed class AnimatorState
{
    public string name { get; }
    public int nameHash { get; }
    /// <summary>Hash of "Layer.State".</summary>
    public int fullPathHash { get; }
    /// <summary>The clip as the controller names it; an override controller may play another in its place.</summary>
    public AnimationClip? motion { get; }
    public float speed { get; }
    /// <summary>The float parameter multiplying the speed; "" for none.</summary>
    public string speedParameter { get; }
    public IReadOnlyList<string> behaviours { get; }
    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    internal readonly int index;
    internal int speedParameterIndex = -1;
    internal readonly List<AnimatorStateTransition> transitionList = new();

    internal AnimatorState(int index, string layerName, string name, AnimationClip? motion, float speed, string speedParameter, string[] behaviours)
    {
        this.index = index;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layerName + "." + name);
        this.motion = motion;
        this.speed = speed;
        this.speedParameter = speedParameter;
        this.behaviours = behaviours;
    }

    public override string ToString() => name;
}
