namespace Game.Combat.Runes;

/// <summary>Raises the hero's attack speed and critical chance by the rune's first and second values.</summary>
public class Rune_PlayerStat_FateWind : RuneEffect
{
    public float defaultAttackSpeed;
    public float defaultCriticalPercent;

    public override void StatUpdate()
    {
        defaultAttackSpeed = StatFloat(1);
        defaultCriticalPercent = StatFloat(2);
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.attackAniSpeed = 0f;
        equip.criticalPercent = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.attackAniSpeed += SpeedFraction(defaultAttackSpeed);
        equip.criticalPercent += defaultCriticalPercent;
    }
}
