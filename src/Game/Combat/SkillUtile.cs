using Game.Data;
using Protocol;

namespace Game.Combat;

/// <summary>Conversions between the client's skill ids and the server's chapter skill types, and the hero id ranges.</summary>
public static class SkillUtile
{
    /// <summary>The hero's number in the id scheme 1000 + 300 x hero; -1 for a hero outside it.</summary>
    static int HeroNumber(Enums.CharName charName) => charName switch
    {
        Enums.CharName.Merlin => 0,
        Enums.CharName.Snow => 1,
        Enums.CharName.RedHood => 2,
        _ => -1,
    };

    /// <summary>A new skill object of the class of the id, made with that id; none for an id without a skill class.</summary>
    public static Skill? SkillConverter(Enums.SkillNameID id) => (int)id switch
    {
        101 => new Skill_AttackBoost(id),
        102 => new Skill_AttackSpeedBoost(id),
        103 => new Skill_CriticalMaster(id),
        104 => new Skill_HpBoost(id),
        105 => new Skill_BloodPlease(id),
        106 => new Skill_ExpFastUp(id),
        107 => new Skill_Anger(id),
        108 => new Skill_PowerPotion(id),
        1001 => new Skill_Merlin_ChainLightning(id),
        1002 => new Skill_Merlin_ProjectilesSpeedUp(id),
        1003 => new Skill_Merlin_ContinueAttack(id),
        1004 => new Skill_Merlin_ResidueElectric(id),
        1005 => new Skill_Merlin_ElectricityHelper(id),
        1006 => new Skill_Merlin_Overload(id),
        1007 => new Skill_Merlin_Avoid(id),
        1008 => new Skill_Merlin_ProjectilesPlus(id),
        1301 => new Skill_Snow_BroomReinforce(id),
        1302 => new Skill_Snow_ShockWave(id),
        1303 => new Skill_Snow_SevensRecoveringSpeedUp(id),
        1304 => new Skill_Snow_SevensAutoRecovery(id),
        1305 => new Skill_Snow_SevensAttackBoost(id),
        1306 => new Skill_Snow_SevensHpBoost(id),
        1307 => new Skill_Snow_FireBroom(id),
        1308 => new Skill_Snow_Power(id),
        1601 => new Skill_RedHood_SpecialScratch(id),
        1602 => new Skill_RedHood_SpecialAddStraightLine(id),
        1603 => new Skill_RedHood_MoveSpeedUp(id),
        1604 => new Skill_RedHood_TransformationTime(id),
        1605 => new Skill_RedHood_DefaultAttack(id),
        1606 => new Skill_RedHood_DefaultAttackStraightLine(id),
        _ => null,
    };

    public static Defines.ChapterSkillType GetSkillNameID_To_ChapterSkillType(Enums.SkillNameID id)
    {
        int v = (int)id;
        if (v is >= 101 and <= 108) return (Defines.ChapterSkillType)(v - 100);
        if (v is >= 1001 and <= 1006 or >= 1301 and <= 1306 or >= 1601 and <= 1606) return (Defines.ChapterSkillType)(10 + v % 10);
        if (v is 1007 or 1307) return Defines.ChapterSkillType.UnitSkill7;
        if (v is 1008 or 1308) return Defines.ChapterSkillType.UnitSkill8;
        return Defines.ChapterSkillType.None;
    }

    /// <summary>The id the server's type names for the hero; -1 for a type that names no skill.</summary>
    public static Enums.SkillNameID GetChapterSkillType_To_SkillNameID(Enums.CharName charName, Defines.ChapterSkillType chapterSkillType)
    {
        int t = (int)chapterSkillType;
        if (t is >= 1 and <= 8) return (Enums.SkillNameID)(100 + t);
        if (t is >= 11 and <= 20) return (Enums.SkillNameID)(CharNameToSkillNameIndex(charName) + (t - 10));
        return Enums.SkillNameID.NULL;
    }

    public static int CharNameToSkillNameIndex(Enums.CharName charName)
    {
        int h = HeroNumber(charName);
        return h < 0 ? -1 : 1000 + 300 * h;
    }

    public static Enums.SkillNameID GetCharSkillArr_Start(Enums.CharName charName)
    {
        int h = HeroNumber(charName);
        return (Enums.SkillNameID)(h < 0 ? 101 : 1001 + 300 * h);
    }

    /// <summary>One past the hero's last skill id.</summary>
    public static Enums.SkillNameID GetCharSkillArr_End(Enums.CharName charName) => charName switch
    {
        Enums.CharName.Merlin => Enums.SkillNameID.MerlinCount,
        Enums.CharName.Snow => Enums.SkillNameID.SnowCount,
        Enums.CharName.RedHood => Enums.SkillNameID.RedHoodCount,
        _ => Enums.SkillNameID.NormalCount,
    };

    /// <summary>
    /// The saved levels as ids in a fixed order, common skills first, each id once per level. Levels of ids without a
    /// skill class come through and are dropped when the ids are added.
    /// </summary>
    public static List<Enums.SkillNameID> GetSkillNameIDList(ChapterProgressSkillInfo skillInfo, Enums.CharName charName)
    {
        var list = new List<Enums.SkillNameID>();
        ReadOnlySpan<int> common =
        [
            skillInfo.commonSkillLv1, skillInfo.commonSkillLv2, skillInfo.commonSkillLv3, skillInfo.commonSkillLv4,
            skillInfo.commonSkillLv5, skillInfo.commonSkillLv6, skillInfo.commonSkillLv7, skillInfo.commonSkillLv8,
        ];
        for (int i = 0; i < common.Length; i++)
            for (int n = 0; n < common[i]; n++) list.Add((Enums.SkillNameID)(101 + i));
        ReadOnlySpan<int> unit =
        [
            skillInfo.unitSkillLv1, skillInfo.unitSkillLv2, skillInfo.unitSkillLv3, skillInfo.unitSkillLv4, skillInfo.unitSkillLv5,
            skillInfo.unitSkillLv6, skillInfo.unitSkillLv7, skillInfo.unitSkillLv8, skillInfo.unitSkillLv9, skillInfo.unitSkillLv10,
        ];
        int start = CharNameToSkillNameIndex(charName);
        for (int i = 0; i < unit.Length; i++)
            for (int n = 0; n < unit[i]; n++) list.Add((Enums.SkillNameID)(start + 1 + i));
        return list;
    }

    public static bool CheckNerfInputSkill(Enums.SkillNameID id)
    {
        var row = DataManager.Inst.GetSkillInfo(id);
        return row != null && row.skillType == Enums.SkillType.Nerf;
    }

    /// <summary>The skill a hero's rune grants: Merlin's and Snow's first skill; NULL for every other hero.</summary>
    public static Enums.SkillNameID GetRuneCharSkill(Enums.CharName charName) => charName switch
    {
        Enums.CharName.Merlin => Enums.SkillNameID.Merlin_ChainLightning,
        Enums.CharName.Snow => Enums.SkillNameID.Snow_BroomReinforce,
        _ => Enums.SkillNameID.NULL,
    };
}
