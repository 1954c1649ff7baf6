namespace Game.Combat.Runes;

/// <summary>Raises the hero's maximum hit points and critical damage by the rune's first and second values.</summary>
public class Rune_PlayerStat_WisdomHeart : RuneEffect
{
    public int defaultMaxHP;
    public float defaultCriticalAttackPercent;

    public override void StatUpdate()
    {
        defaultMaxHP = Stat(1);
        defaultCriticalAttackPercent = StatFloat(2);
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.maxHp = 0;
        equip.criticalAttackPercent = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.maxHp += defaultMaxHP;
        equip.criticalAttackPercent += defaultCriticalAttackPercent;
    }
}
