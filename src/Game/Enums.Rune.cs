namespace Game;

public static partial class Enums
{
    /// <summary>
    /// What a rune raises. The client keeps its own numbering: ETC (7) stands where the server says Unique,
    /// and Test (8) marks the developer runes.
    /// </summary>
    public enum RuneType
    {
        None = 0,
        PlayerStat = 1,
        PlayerDoubleStat = 2,
        PlayerSkill = 3,
        PetSummons = 4,
        PetStat = 5,
        PetDoubleStat = 6,
        ETC = 7,
        Test = 8,
    }

    /// <summary>A rune's class, the step that composition raises; it is the item's transcend value.</summary>
    public enum RuneClass
    {
        None = -1,
        Common = 0,
        Normal = 1,
        Rare = 2,
        Heroic = 3,
        Legendary = 4,
        Ancient = 5,
        Epic = 6,
        Special = 7,
        Count = 8,
    }

    /// <summary>A rune's id, equal to its item code: 3000000 + 1000 x its rune type + its number.</summary>
    public enum RuneNameID
    {
        None = 0,
        PlayerStat_EternalBlow = 3001001,
        PlayerStat_WindBlade = 3001002,
        PlayerStat_ShiningFate = 3001003,
        PlayerStat_ShiningWisdom = 3001004,
        PlayerStat_TreeHeart = 3001005,
        PlayerStat_EternalWind = 3002001,
        PlayerStat_EternalHeart = 3002002,
        PlayerStat_EternalFate = 3002003,
        PlayerStat_EternalWidom = 3002004,
        PlayerStat_EnchantingLight = 3002005,
        PlayerStat_WindHeart = 3002006,
        PlayerStat_FateHeart = 3002007,
        PlayerStat_WisdomHeart = 3002008,
        PlayerStat_FateWind = 3002009,
        PlayerStat_WisdomWind = 3002010,
        PetSummons_Arthur = 3004001,
        PetSummons_Hans = 3004002,
        PetSummons_Jack = 3004003,
        PetStat_Branches = 3005001,
        PetStat_TreeShadow = 3005002,
        PetStat_BranchesShadow = 3006001,
        ETC_GoldWorld = 3007001,
        ETC_FragileProtection = 3007002,
        ETC_AutoAttackObject_Amulet = 3007003,
        ETC_RarevazarAntenna = 3007004,
        ETC_ChoiceFate = 3007005,
        ETC_DesirePlace = 3007006,
        ETC_BloodPlease = 3007007,
        TEST_AtkMaster_HpMaster = 3008001,
        TEST_CriticalPercentMaster_AtkAniSpeedMaster = 3008002,
        TEST_PetAtkMaster_PetHpMaster = 3008003,
    }
}
