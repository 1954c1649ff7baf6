/*
 * Init clears the equipment's critical damage and Mounting adds the value StatUpdate last cached.
 */
namespace Game.Combat.Runes;

/// <summary>Raises the hero's critical damage by the rune's first value.</summary>
public class Rune_PlayerStat_ShiningWisdom : RuneEffect
{
    public float defaultCriticalAttackPercent;

    public override void StatUpdate() => defaultCriticalAttackPercent = StatFloat(1);

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.criticalAttackPercent = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        // Accumulates, so a second call without Init in between counts the bonus twice.
        equip.criticalAttackPercent += defaultCriticalAttackPercent;
    }
}
