namespace Game.Account.Stats;

/// <summary>The level of one world skill in the local user record.</summary>
public class WorldSkillLevelData
{
    public Enums.WorldSkillNameID WorldSkillNameID;
    public int Level;
}
