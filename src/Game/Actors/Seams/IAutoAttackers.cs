namespace Game.Actors.Seams;

/// <summary>The automatic attackers a hero carries, as the hero moves and clears them.</summary>
public interface IAutoAttackers
{
    int Count { get; }
    void SetTarget(Transform? target);

    /// <summary>Back to each attacker's resting place by the hero.</summary>
    void DefaultPos();

    /// <summary>Each attacker torn down and its object destroyed; none carried afterwards.</summary>
    void RemoveAll();
}
