/*
 * StatUpdate caches the rune's first value, Init zeroes the equipment's critical chance, and
 * Mounting adds the cached value to it, so StatUpdate has to come before Mounting.
 */
namespace Game.Combat.Runes;

/// <summary>Raises the hero's critical chance by the rune's first value.</summary>
public class Rune_PlayerStat_ShiningFate : RuneEffect
{
    public float defaultCriticalPercent;

    public override void StatUpdate() => defaultCriticalPercent = StatFloat(1);

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.criticalPercent = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.criticalPercent += defaultCriticalPercent;
    }
}
