/*
 * StatUpdate sets fixed amounts, which MountingValues adds to the pet values of the mount record
 * after Init has zeroed them; the hero's own Equip is not touched.
 */
namespace Game.Combat.Runes;

/// <summary>On the internal test server, every pet's attack and hit points raised by 99,999.</summary>
public class Rune_TEST_PetAtkMaster_PetHpMaster : DeveloperRune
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
        if (MountInfo is not { } mount) return;
        mount.PetCreateEquipInfoArr.Attack = 0;
        mount.PetCreateEquipInfoArr.MaxHp = 0;
    }

    protected override void MountingValues()
    {
        // Without a mount record the bonus is silently dropped.
        if (MountInfo is not { } mount) return;
        mount.PetCreateEquipInfoArr.Attack += defaultAttack;
        mount.PetCreateEquipInfoArr.MaxHp += defaultMaxHP;
    }
}
