namespace Game.Data.Tables;

/// <summary>The player level that opens a world skill number, the same for every hero.</summary>
public class WorldmapSkillOpenSpecScript
{
    public int worldmapSkillType;
    public int openSpecUserLevel;
}
