namespace Game;

public static partial class Enums
{
    /// <summary>Where a world skill is in its cast cycle; <c>None</c> is only ever reported for an empty slot.</summary>
    public enum WorldSkillState
    {
        None = 0,
        Idle = 1,
        Playing = 2,
        CoolTime = 3,
    }

    /// <summary>What a world skill's hit does to its owner when it lands, besides the damage.</summary>
    public enum AttackSkillActionType
    {
        None = 0,
        AllPlayerHpHeal = 1,
        PlayerHpHeal = 2,
        PlayerHpHealPercent = 3,
    }
}
