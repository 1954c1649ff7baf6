namespace Engine;

/// <summary>Where a layer of an animator is: its current state, how far through it and how long one play of it lasts.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string? stateName;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speedMultiplier, bool loop)
    {
        stateName = state.name;
        shortNameHash = state.nameHash;
        fullPathHash = state.fullPathHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        speed = state.speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
    }

    public int shortNameHash { get; }
    /// <summary>Hash of "Layer.State".</summary>
    public int fullPathHash { get; }
    public int nameHash => fullPathHash;
    /// <summary>Plays completed: 1 after one whole play, and it keeps growing (looping or not).</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds of one play at the current speed (infinite when the speed is 0).</summary>
    public float length { get; }
    /// <summary>The state's own speed.</summary>
    public float speed { get; }
    /// <summary>The value of the state's speed parameter (1 without one).</summary>
    public float speedMultiplier { get; }
    public bool loop { get; }

    /// <summary>True when <paramref name="name"/> is the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (stateName == null) return false;
        int hash = Animator.StringToHash(name);
        return hash == shortNameHash || hash == fullPathHash;
    }

    public override string ToString() => stateName == null ? "(no state)" : $"{stateName} at {normalizedTime}";
}
