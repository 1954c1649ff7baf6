namespace Game;

public static partial class Enums
{
    /// <summary>Kind of a world skill; only the two passive kinds change how a skill is mounted.</summary>
    public enum WorldSkillType
    {
        None = 0,
        AttackObject = 1,
        Buff = 2,
        SevensAttackObject = 3,
        SevensBuff = 4,
        TargetAttackObject = 5,
        TargetNuff = 6,
        Passive = 7,
        SevensPassive = 8,
    }

    /// <summary>
    /// World skill ids: 10000000 + 1000 x hero + the skill's number within the hero (1-5 actives, 101-105 passives),
    /// so the server's skill type and the hero can be read back out of the id.
    /// </summary>
    public enum WorldSkillNameID
    {
        None = 0,
        Merlin_AmuletBundle = 10000001,
        Merlin_Discharge = 10000002,
        Merlin_LightningChain = 10000003,
        Merlin_SpearLightning = 10000004,
        Merlin_SwampLightning = 10000005,
        Merlin_Passive_AtkUp = 10000101,
        Merlin_Passive_HpUp = 10000102,
        Merlin_Passive_CriticalUp = 10000103,
        Merlin_Passive_AtkPercentUp = 10000104,
        Merlin_Passive_HpPercentUp = 10000105,
        Snow_MagicBroom = 10001001,
        Snow_ShockWave = 10001002,
        Snow_KissEncourage = 10001003,
        Snow_DeadlyCharm = 10001004,
        Snow_CheeringSong = 10001005,
        Snow_Passive_Sevens_Atkup = 10001101,
        Snow_Passive_Sevens_HpUp = 10001102,
        Snow_Passive_HpPercentUp = 10001103,
        Snow_Passive_Sevens_AtkPercentUp = 10001104,
        Snow_Passive_Sevens_HpPercentUp = 10001105,
        RedHood_ReinforcedNails = 10002001,
        RedHood_ShadowNails = 10002002,
        RedHood_WolfWrath = 10002003,
        RedHood_FoodHunting = 10002004,
        RedHood_ShadowAlterEgo = 10002005,
        RedHood_Passive_AtkUp = 10002101,
        RedHood_Passive_HpUp = 10002102,
        RedHood_Passive_MoveSpeedUp = 10002103,
        RedHood_Passive_AtkPercentUp = 10002104,
        RedHood_Passive_HpPercentUp = 10002105,
    }
}
