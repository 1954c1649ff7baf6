/*
 * Turns a rune id into a new, unbound effect object through one switch. The caller gets the object
 * as an Item and has to call DataSetting on it before it can act: until then a RuneEffect has no
 * controller, so its Equip and MountInfo read null and Mounting changes nothing. For most effects
 * DataSetting also runs StatUpdate, which reads the rune's stat row from itemInfoData, so the item
 * data has to be in place first.
 */
namespace Game.Combat.Runes;

/// <summary>The effect class of each rune id, for the rune inventory. Holds no state; installed once by the composition root.</summary>
public sealed class RuneEffectFactory : IRuneEffects
{
    /// <summary>
    /// Each call makes a separate object, so two owned copies of one rune keep their own wear slot
    /// and cached values. An id without an arm gives null, which callers must check for.
    /// </summary>
    public Item? Create(Enums.RuneNameID id)
    {
        // A new rune id needs its own arm here, or it falls to the last one and yields null. Class
        // names don't always follow the id: ETC_ChoiceFate makes Rune_PlayerSkill_ChoiceFate and
        // ETC_DesirePlace makes Rune_PlayerStat_DesirePlace.
        return id switch
        {
            Enums.RuneNameID.PlayerStat_EternalBlow => new Rune_PlayerStat_EternalBlow(),
            Enums.RuneNameID.PlayerStat_WindBlade => new Rune_PlayerStat_WindBlade(),
            Enums.RuneNameID.PlayerStat_ShiningFate => new Rune_PlayerStat_ShiningFate(),
            Enums.RuneNameID.PlayerStat_ShiningWisdom => new Rune_PlayerStat_ShiningWisdom(),
            Enums.RuneNameID.PlayerStat_TreeHeart => new Rune_PlayerStat_TreeHeart(),
            Enums.RuneNameID.PlayerStat_EternalWind => new Rune_PlayerStat_EternalWind(),
            Enums.RuneNameID.PlayerStat_EternalHeart => new Rune_PlayerStat_EternalHeart(),
            Enums.RuneNameID.PlayerStat_EternalFate => new Rune_PlayerStat_EternalFate(),
            Enums.RuneNameID.PlayerStat_EternalWidom => new Rune_PlayerStat_EternalWidom(),
            Enums.RuneNameID.PlayerStat_EnchantingLight => new Rune_PlayerStat_EnchantingLight(),
            Enums.RuneNameID.PlayerStat_WindHeart => new Rune_PlayerStat_WindHeart(),
            Enums.RuneNameID.PlayerStat_FateHeart => new Rune_PlayerStat_FateHeart(),
            Enums.RuneNameID.PlayerStat_WisdomHeart => new Rune_PlayerStat_WisdomHeart(),
            Enums.RuneNameID.PlayerStat_FateWind => new Rune_PlayerStat_FateWind(),
            Enums.RuneNameID.PlayerStat_WisdomWind => new Rune_PlayerStat_WisdomWind(),
            Enums.RuneNameID.PetSummons_Arthur => new Rune_PetSummons_Arthur(),
            Enums.RuneNameID.PetSummons_Hans => new Rune_PetSummons_Hans(),
            Enums.RuneNameID.PetSummons_Jack => new Rune_PetSummons_Jack(),
            Enums.RuneNameID.PetStat_Branches => new Rune_PetStat_Branches(),
            Enums.RuneNameID.PetStat_TreeShadow => new Rune_PetStat_TreeShadow(),
            Enums.RuneNameID.PetStat_BranchesShadow => new Rune_PetStat_BranchesShadow(),
            Enums.RuneNameID.ETC_GoldWorld => new Rune_ETC_GoldWorld(),
            Enums.RuneNameID.ETC_FragileProtection => new Rune_ETC_FragileProtection(),
            Enums.RuneNameID.ETC_AutoAttackObject_Amulet => new Rune_ETC_AutoAttackObject_Amulet(),
            Enums.RuneNameID.ETC_RarevazarAntenna => new Rune_ETC_RarevazarAntenna(),
            Enums.RuneNameID.ETC_ChoiceFate => new Rune_PlayerSkill_ChoiceFate(),
            Enums.RuneNameID.ETC_DesirePlace => new Rune_PlayerStat_DesirePlace(),
            Enums.RuneNameID.ETC_BloodPlease => new Rune_ETC_BloodPlease(),
            Enums.RuneNameID.TEST_AtkMaster_HpMaster => new Rune_TEST_AtkMaster_HpMaster(),
            Enums.RuneNameID.TEST_CriticalPercentMaster_AtkAniSpeedMaster => new Rune_TEST_CriticalPercentMaster_AtkAniSpeedMaster(),
            Enums.RuneNameID.TEST_PetAtkMaster_PetHpMaster => new Rune_TEST_PetAtkMaster_PetHpMaster(),
            _ => null,
        };
    }
}
