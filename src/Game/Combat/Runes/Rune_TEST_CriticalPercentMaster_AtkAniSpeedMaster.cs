namespace Game.Combat.Runes;

/// <summary>On the internal test server, every hit critical and the attack animation five times as fast.</summary>
public class Rune_TEST_CriticalPercentMaster_AtkAniSpeedMaster : DeveloperRune
{
    public float defaultCriticalPercent;
    public float defaultAttackSpeed;

    public override void StatUpdate()
    {
        defaultCriticalPercent = 100f;
        defaultAttackSpeed = 4f;
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.criticalPercent = 0f;
        equip.attackAniSpeed = 0f;
    }

    // The speed is a fraction already, unlike the table-driven runes' percents.
    protected override void MountingValues()
    {
        if (Equip is not { } equip) return;
        equip.criticalPercent += defaultCriticalPercent;
        equip.attackAniSpeed += defaultAttackSpeed;
    }
}
