namespace Game.Combat.Runes;

/// <summary>On the internal test server, a hero who cannot lose: attack and hit points raised by 99,999.</summary>
public class Rune_TEST_AtkMaster_HpMaster : DeveloperRune
{
    public int defaultAttack;
    public int defaultMaxHP;

    public override void StatUpdate()
    {
        defaultAttack = 99999;
        defaultMaxHP = 99999;
    }

    public override void Init()
    {
        if (Equip is not { } equip) return;
        equip.attack = 0;
        equip.maxHp = 0;
    }

    protected override void MountingValues()
    {
        if (Equip is not { } equip) return;
        equip.attack += defaultAttack;
        equip.maxHp += defaultMaxHP;
    }
}
