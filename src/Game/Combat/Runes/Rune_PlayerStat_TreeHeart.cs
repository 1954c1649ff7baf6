namespace Game.Combat.Runes;

/// <summary>Raises the hero's maximum hit points by the rune's first value.</summary>
public class Rune_PlayerStat_TreeHeart : RuneEffect
{
    public int defaultMaxHP;

    public override void StatUpdate() => defaultMaxHP = Stat(1);

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.maxHp = 0;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.maxHp += defaultMaxHP;
    }
}
