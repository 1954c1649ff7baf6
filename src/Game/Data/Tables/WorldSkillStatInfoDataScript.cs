using Protocol;

namespace Game.Data.Tables;

/// <summary>The values of one world skill at one level; a skill's rows are its levels in table order. Percents, angles and radii are millionths.</summary>
public class WorldSkillStatInfoDataScript
{
    public Enums.CharName CharName;
    public int SkillNumber;
    public int SkillLevel;
    public long AtkPercent;
    public long HealPercent;
    public long SevensAtkPercent;
    public long SevensHealPercent;
    public int AtkNearCount;
    public Enums.ProjectilesType ProjectilesType;
    public long ProjectiledDegree;
    public int ProjectileCount;
    public long CharRadius;
    public long Aim;
    public long AttackSpeed;
    public int AddForcePower;
    public bool AttackLookAt;
    public int OnTime;
    public int CoolTime;
    public int PassiveAtk;
    public long PassiveAtkPercent;
    public int PassiveHp;
    public long PassiveHpPercent;
    public int PassiveSevensAtk;
    public long PassiveSevensAtkPercent;
    public int PassiveSevenHp;
    public long PassiveSevenHpPercent;
    public long PassiveCriticalAtkPercent;
    public long PassiveMoveSpeed;
    public Defines.BuffType buffType;
    public int buffValue;
}
