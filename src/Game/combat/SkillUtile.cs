namespace Game.Combat;

public static class SkillUtile
{
    /// <summary>The skill a hero's rune grants: Merlin's and Snow's first skill; NULL for every other hero.</summary>
    public static Enums.SkillNameID GetRuneCharSkill(Enums.CharName charName) => charName switch
    {
        Enums.CharName.Merlin => Enums.SkillNameID.Merlin_ChainLightning,
        Enums.CharName.Snow => Enums.SkillNameID.Snow_BroomReinforce,
        _ => Enums.SkillNameID.NULL,
    };
}
