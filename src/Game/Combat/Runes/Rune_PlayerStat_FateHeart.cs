namespace Game.Combat.Runes;

/// <summary>Raises the hero's maximum hit points and critical chance by the rune's first and second values.</summary>
public class Rune_PlayerStat_FateHeart : RuneEffect
{
    public int defaultMaxHP;
    public float defaultCriticalPercent;

    public override void StatUpdate()
    {
        defaultMaxHP = Stat(1);
        defaultCriticalPercent = StatFloat(2);
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.maxHp = 0;
        equip.criticalPercent = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.maxHp += defaultMaxHP;
        equip.criticalPercent += defaultCriticalPercent;
    }
}
