namespace Game.Combat.Runes;

/// <summary>Raises the hero's attack speed and critical damage by the rune's first and second values.</summary>
public class Rune_PlayerStat_WisdomWind : RuneEffect
{
    public float defaultAttackSpeed;
    public float defaultCriticalAttackPercent;

    // Unlike the other runes that carry critical damage, this one wears it rounded: players have always seen it so.
    public override void StatUpdate()
    {
        defaultAttackSpeed = StatFloat(1);
        defaultCriticalAttackPercent = Stat(2);
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.attackAniSpeed = 0f;
        equip.criticalAttackPercent = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.attackAniSpeed += SpeedFraction(defaultAttackSpeed);
        equip.criticalAttackPercent += defaultCriticalAttackPercent;
    }
}
