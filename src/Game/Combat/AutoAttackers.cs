/*
 * Passes a target, a return to the anchor or a removal on to the attackers in a public list, which
 * this class empties but never fills and whose null entries it skips.
 */
namespace Game.Combat;

/// <summary>The automatic attackers a hero carries, in the order they were made.</summary>
public sealed class AutoAttackers : IAutoAttackers
{
    public readonly List<AutoAttackObject> List = [];

    public int Count => List.Count;

    public void SetTarget(Transform? target)
    {
        foreach (var attacker in List)
            if (attacker != null) attacker.targetTr = target;
    }

    public void DefaultPos()
    {
        foreach (var attacker in List)
            if (attacker != null) attacker.DefaultPos();
    }

    public void RemoveAll()
    {
        foreach (var attacker in List)
        {
            if (attacker == null) continue;
            attacker.Destroy();
            Object.Destroy(attacker.gameObject);
        }
        // Cleared only after the loop, since changing the list inside the foreach would throw.
        List.Clear();
    }
}
