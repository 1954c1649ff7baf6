namespace Game.Combat.Runes;

/// <summary>Raises the hero's attack and attack speed by the rune's first and second values.</summary>
public class Rune_PlayerStat_EternalWind : RuneEffect
{
    public int defaultAttack;
    public float defaultAttackSpeed;

    public override void StatUpdate()
    {
        defaultAttack = Stat(1);
        defaultAttackSpeed = StatFloat(2);
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.attack = 0;
        equip.attackAniSpeed = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.attack += defaultAttack;
        equip.attackAniSpeed += SpeedFraction(defaultAttackSpeed);
    }
}
