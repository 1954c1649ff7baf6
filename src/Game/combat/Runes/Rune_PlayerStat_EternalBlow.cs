/*
 * Caches the rune's first stat, which Mounting adds to the attack in the controller's equip
 * record.
 */
using Game.Account;

namespace Game.Combat;

/// <summary>Raises the hero's attack by the rune's first stat.</summary>
public class Rune_PlayerStat_EternalBlow : Item
{
    public RuneController? runeController;
    public int defaultAttack;

    public override void DataSetting(RuneController runeController)
    {
        this.runeController = runeController;
        StatUpdate();
    }

    public override void StatUpdate() => defaultAttack = RuneUtile.GettStatInfo(itemInfoData, 1);

    public override void Init()
    {
        // Clears the whole field, not just this rune's share, so it must run before any rune
        // mounts its attack.
        if (runeController != null) runeController.GetRuneEquipInfoData().attack = 0;
    }

    public override void Mounting()
    {
        if (runeController != null) runeController.GetRuneEquipInfoData().attack += defaultAttack;
    }
}
