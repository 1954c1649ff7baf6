namespace Game.Combat.Runes;

/// <summary>Raises the hero's critical chance and critical damage by the rune's first and second values.</summary>
public class Rune_PlayerStat_EnchantingLight : RuneEffect
{
    public float defaultCriticalPercent;
    public float defaultCriticalAttackPercent;

    public override void StatUpdate()
    {
        defaultCriticalPercent = StatFloat(1);
        defaultCriticalAttackPercent = StatFloat(2);
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.criticalPercent = 0f;
        equip.criticalAttackPercent = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.criticalPercent += defaultCriticalPercent;
        equip.criticalAttackPercent += defaultCriticalAttackPercent;
    }
}
