namespace Game.Combat.Runes;

/// <summary>Raises the hero's attack and critical chance by the rune's first and second values.</summary>
public class Rune_PlayerStat_EternalFate : RuneEffect
{
    public int defaultAttack;
    public float defaultCriticalPercent;

    public override void StatUpdate()
    {
        defaultAttack = Stat(1);
        defaultCriticalPercent = StatFloat(2);
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.attack = 0;
        equip.criticalPercent = 0f;
    }

    public override void Mounting()
    {
        if (Equip is not { } equip) return;
        equip.attack += defaultAttack;
        equip.criticalPercent += defaultCriticalPercent;
    }
}
