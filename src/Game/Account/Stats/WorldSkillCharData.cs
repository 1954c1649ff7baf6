namespace Game.Account.Stats;

/// <summary>One hero's mounted world skills (three slots, 0 = empty) and its world-skill points.</summary>
public struct WorldSkillCharData
{
    public Enums.CharName CharName;
    public Enums.WorldSkillNameID[] MountWorldSkillNameIDArr;
    public int worldSkillPoint;
}
