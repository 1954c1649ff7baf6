namespace Game;

public static partial class Enums
{
    /// <summary>
    /// Actor kinds. The value of a hero or pet is also its row position in the hero table and its hero id on the wire;
    /// the *Count members close a block (one past its last member).
    /// </summary>
    public enum CharName
    {
        NULL = -2,
        Player = -1,
        Merlin = 0,
        Snow = 1,
        RedHood = 2,
        Dummy_1 = 3,
        Dummy_2 = 4,
        PlayerCount = 5,
        Pet = 6,
        Pet_Arthur = 7,
        Pet_Hans = 8,
        Pet_Jack = 9,
        PetCount = 10,
    }

    public enum CharType
    {
        None = 0,
        Player = 1,
        Monster = 2,
        Monster_Summons = 3,
        Pet = 4,
    }

    /// <summary>Fighting class; it decides which projectile holder the attack launcher builds.</summary>
    public enum ClassType
    {
        None = 0,
        Nomal = 1,
        Warrior = 2,
        Arrow = 3,
        Magic = 4,
        pattern = 100,
    }

    public enum AttackType
    {
        Normal = 0,
        Special = 1,
    }

    public enum MoveType
    {
        None = 0,
        Normal = 1,
        NormalAttack = 2,
        TargetMoveAttack = 3,
        TargetMoveDashAttack = 4,
        PosChangeAttack = 5,
        JumpMoveAttack = 6,
        DontMoveAttack = 7,
        TargetMoveBackDash = 8,
        TargetMoveLeftDash = 9,
        TargetMoveRightDash = 10,
        TargetMoveForwardLeftDash = 11,
        TargetMoveForwardRightDash = 12,
    }

    /// <summary>Projectile patterns; the *_Edit kinds take their shape from the count and degree, the others are fixed.</summary>
    public enum ProjectilesType
    {
        None_Edit = 0,
        Direction_4_Forward = 1,
        Direction_4_Diagonal = 2,
        Direction_8_Forward = 3,
        Forward_Diagonal_2 = 4,
        Forward_Side = 5,
        Forward_Sort_Edit = 6,
        Diagonal_Default_Edit = 7,
    }

    /// <summary>Kind of a chapter skill; it decides which list of the skill inventory the skill joins.</summary>
    public enum SkillType
    {
        None = 0,
        CharInfoPlus = 1,
        AttackInfoPlus = 2,
        Buff = 3,
        Nerf = 4,
        Die = 5,
        CtrlChange = 6,
        ObjectCtrl = 7,
        RuneInfoPluse = 8,
    }

    /// <summary>
    /// Chapter skill ids: the common skills count up from 100, a hero's from 1000 + 300 x hero, the pet team's from 10000.
    /// The block openers (100, 1000, 1300, 1600, 10000) and the *Count closers are bounds, not skills.
    /// </summary>
    public enum SkillNameID
    {
        NULL = -1,
        Normal = 100,
        AttackBoost = 101,
        AttackSpeedBoost = 102,
        CriticalMaster = 103,
        HpBoost = 104,
        BloodPlease = 105,
        ExpFastUp = 106,
        Anger = 107,
        PowerPotion = 108,
        NormalCount = 109,
        Merlin = 1000,
        Merlin_ChainLightning = 1001,
        Merlin_ProjectilesSpeedUp = 1002,
        Merlin_ContinueAttack = 1003,
        Merlin_ResidueElectric = 1004,
        Merlin_ElectricityHelper = 1005,
        Merlin_Overload = 1006,
        Merlin_Avoid = 1007,
        Merlin_ProjectilesPlus = 1008,
        MerlinCount = 1009,
        Snow = 1300,
        Snow_BroomReinforce = 1301,
        Snow_ShockWave = 1302,
        Snow_SevensRecoveringSpeedUp = 1303,
        Snow_SevensAutoRecovery = 1304,
        Snow_SevensAttackBoost = 1305,
        Snow_SevensHpBoost = 1306,
        Snow_FireBroom = 1307,
        Snow_Power = 1308,
        SnowCount = 1309,
        RedHood = 1600,
        RedHood_SpecialScratch = 1601,
        RedHood_SpecialAddStraightLine = 1602,
        RedHood_MoveSpeedUp = 1603,
        RedHood_TransformationTime = 1604,
        RedHood_DefaultAttack = 1605,
        RedHood_DefaultAttackStraightLine = 1606,
        RedHoodCount = 1607,
        Sevenes = 10000,
        Sevenes_Excalibur = 10001,
        Sevenes_Invisible = 10002,
        Sevenes_FryingPanShot = 10003,
        SevenesCount = 10004,
    }
}
