namespace Game.Combat.Runes;

/// <summary>Raises the hero's attack and maximum hit points by the rune's first and second values.</summary>
public class Rune_PlayerStat_EternalHeart : RuneEffect
{
    public int defaultAttack;
    public int defaultMaxHP;

    public override void StatUpdate()
    {
        defaultAttack = Stat(1);
        defaultMaxHP = Stat(2);
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.attack = 0;
        equip.maxHp = 0;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.attack += defaultAttack;
        equip.maxHp += defaultMaxHP;
    }
}
