using System.Globalization;
using Game.Account;
using Game.Actors;
using Game.Data;
using Game.Framework;
using Protocol;

namespace Game.Combat.WorldSkills;

/// <summary>World skill ids and server types, the skill objects by id, the description texts and the hit actions.</summary>
public static class WorldSkillUtile
{
    /// <summary>Decimal places of the values shown in the descriptions of the actives and of the passives.</summary>
    public const int WORLD_SKILL_MATH_ROUND = 2;
    public const int WORLD_SKILL_PASSIVE_MATH_ROUND = 1;

    const int IDBase = 10_000_000;
    const int IDPerHero = 1_000;

    /// <summary>A new skill object of the id's class; none for an id outside the heroes' tables.</summary>
    public static WorldSkill? WorldSkillConverter(Enums.WorldSkillNameID id) => WorldSkillFactory.Create(id);

    /// <summary>The id of a hero's skill of that server type.</summary>
    public static Enums.WorldSkillNameID GetWorldSkillNameIDConverter(Enums.CharName hero, Defines.WorldmapSkillType type) =>
        (Enums.WorldSkillNameID)(IDBase + IDPerHero * (int)hero + (int)type);

    /// <summary>The server type of a hero's skill id; an id of 0 or less is passed through.</summary>
    public static Defines.WorldmapSkillType GetWorldSkillNameIDConverter(Enums.CharName hero, Enums.WorldSkillNameID id)
    {
        int value = (int)id;
        return (Defines.WorldmapSkillType)(value > 0 ? value - IDPerHero * (int)hero - IDBase : value);
    }

    /// <summary>The hero a skill id belongs to.</summary>
    public static Enums.CharName GetCharName(Enums.WorldSkillNameID id) => (Enums.CharName)(int)(((double)id - IDBase) / IDPerHero);

    /// <summary>
    /// The description of a skill at a level: the row's format text with the level's values, millionths shown as
    /// percents rounded half to even. A level below 1 shows the first row; an id without a description gives "".
    /// </summary>
    public static string GetDescriptionText(Enums.WorldSkillNameID id, WorldSkillInfoDataScript row, WorldSkillStatInfoDataScript[] rows, int level)
    {
        var stat = rows[Math.Max(0, level - 1)];
        var format = Manager.String.GetString(row.Description_StringID);
        var args = DescriptionArgs(id, stat);
        return args == null ? "" : string.Format(CultureInfo.CurrentCulture, format, args);
    }

    static object[]? DescriptionArgs(Enums.WorldSkillNameID id, WorldSkillStatInfoDataScript s)
    {
        const int A = WORLD_SKILL_MATH_ROUND, P = WORLD_SKILL_PASSIVE_MATH_ROUND;
        switch (id)
        {
            case Enums.WorldSkillNameID.Merlin_AmuletBundle or Enums.WorldSkillNameID.Merlin_Discharge
                or Enums.WorldSkillNameID.Merlin_SpearLightning or Enums.WorldSkillNameID.Merlin_SwampLightning
                or Enums.WorldSkillNameID.Snow_MagicBroom or Enums.WorldSkillNameID.Snow_ShockWave
                or Enums.WorldSkillNameID.Snow_DeadlyCharm
                or Enums.WorldSkillNameID.RedHood_ReinforcedNails or Enums.WorldSkillNameID.RedHood_ShadowNails
                or Enums.WorldSkillNameID.RedHood_WolfWrath or Enums.WorldSkillNameID.RedHood_FoodHunting
                or Enums.WorldSkillNameID.RedHood_ShadowAlterEgo:
                return [Round(s.AtkPercent, A)];
            case Enums.WorldSkillNameID.Merlin_LightningChain: return [Round(s.AtkPercent, A), s.AtkNearCount];
            case Enums.WorldSkillNameID.Snow_KissEncourage: return [Round(s.HealPercent, A), Round(s.SevensHealPercent, 3)];
            case Enums.WorldSkillNameID.Snow_CheeringSong: return [Round(s.SevensAtkPercent, A)];
            case Enums.WorldSkillNameID.Merlin_Passive_AtkUp or Enums.WorldSkillNameID.RedHood_Passive_AtkUp: return [s.PassiveAtk];
            case Enums.WorldSkillNameID.Merlin_Passive_HpUp or Enums.WorldSkillNameID.RedHood_Passive_HpUp: return [s.PassiveHp];
            case Enums.WorldSkillNameID.Merlin_Passive_CriticalUp: return [Round(s.PassiveCriticalAtkPercent, P)];
            case Enums.WorldSkillNameID.Merlin_Passive_AtkPercentUp or Enums.WorldSkillNameID.RedHood_Passive_AtkPercentUp:
                return [Round(s.PassiveAtkPercent, P)];
            case Enums.WorldSkillNameID.Merlin_Passive_HpPercentUp or Enums.WorldSkillNameID.Snow_Passive_HpPercentUp
                or Enums.WorldSkillNameID.RedHood_Passive_HpPercentUp:
                return [Round(s.PassiveHpPercent, P)];
            case Enums.WorldSkillNameID.Snow_Passive_Sevens_Atkup: return [s.PassiveSevensAtk];
            case Enums.WorldSkillNameID.Snow_Passive_Sevens_HpUp: return [s.PassiveSevenHp];
            case Enums.WorldSkillNameID.Snow_Passive_Sevens_AtkPercentUp: return [Round(s.PassiveSevensAtkPercent, P)];
            case Enums.WorldSkillNameID.Snow_Passive_Sevens_HpPercentUp: return [Round(s.PassiveSevenHpPercent, P)];
            case Enums.WorldSkillNameID.RedHood_Passive_MoveSpeedUp: return [Round(s.PassiveMoveSpeed, P)];
            default: return null;
        }
    }

    // Decimal keeps the millionths exact, so the half-to-even rule sees the true midpoint.
    static decimal Round(long millionths, int places) => Math.Round(millionths * 0.000001m, places, MidpointRounding.ToEven);

    /// <summary>Runs one action of a world skill's hit; the monster hit is not read.</summary>
    public static void AttackSkillActionType(AttackSkillActionData action, Player? owner, Monster? monster) => action.Act(owner);
}
