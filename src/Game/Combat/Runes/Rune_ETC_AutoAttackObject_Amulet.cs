namespace Game.Combat.Runes;

/// <summary>
/// Gives the hero the amulet's automatic attacker, shooting with the rune's first value as its share of the hero's
/// attack. One attacker per rune id: a second amulet of the same id adds nothing.
/// </summary>
public class Rune_ETC_AutoAttackObject_Amulet : RuneEffect
{
    public const string OBJ_NAME = "AutoAttackObject_Amulet";

    public int defaultAttackPointPercent;

    // The share is read when the rune goes on, so the record always carries the rune's current value.
    public override void DataSetting(RuneController runeController) => this.runeController = runeController;

    public override void Mounting()
    {
        if (MountInfo is not { } mount) return;
        defaultAttackPointPercent = Stat(1);
        mount.AddAutoAtkObjInfoDic(Enums.RuneNameID.ETC_AutoAttackObject_Amulet, OBJ_NAME, true, defaultAttackPointPercent);
    }

    public override void UnMount() => MountInfo?.RemoveAutoAtkObjInfoDic(Enums.RuneNameID.ETC_AutoAttackObject_Amulet);

    // Re-summing after an enhance must not keep the record of the value before it: the record is dropped here and
    // the next Mounting writes it fresh (a second worn amulet still finds the id taken and adds nothing).
    public override void Init() => MountInfo?.RemoveAutoAtkObjInfoDic(Enums.RuneNameID.ETC_AutoAttackObject_Amulet);
}
