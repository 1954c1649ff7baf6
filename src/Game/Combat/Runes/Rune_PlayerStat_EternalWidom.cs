namespace Game.Combat.Runes;

/// <summary>Raises the hero's attack and critical damage by the rune's first and second values.</summary>
public class Rune_PlayerStat_EternalWidom : RuneEffect
{
    public int defaultAttack;
    public float defaultCriticalAttackPercent;

    public override void StatUpdate()
    {
        defaultAttack = Stat(1);
        defaultCriticalAttackPercent = StatFloat(2);
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.attack = 0;
        equip.criticalAttackPercent = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.attack += defaultAttack;
        equip.criticalAttackPercent += defaultCriticalAttackPercent;
    }
}
