namespace Game.Combat.Runes;

/// <summary>Raises the hero's maximum hit points and attack speed by the rune's first and second values.</summary>
public class Rune_PlayerStat_WindHeart : RuneEffect
{
    public int defaultMaxHP;
    public float defaultAttackSpeed;

    public override void StatUpdate()
    {
        defaultMaxHP = Stat(1);
        defaultAttackSpeed = StatFloat(2);
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.maxHp = 0;
        equip.attackAniSpeed = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.maxHp += defaultMaxHP;
        equip.attackAniSpeed += SpeedFraction(defaultAttackSpeed);
    }
}
