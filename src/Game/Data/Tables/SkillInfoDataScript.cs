namespace Game.Data.Tables;

/// <summary>A skill a hero can pick up during a chapter run.</summary>
public sealed class SkillInfoDataScript
{
    public Enums.SkillNameID skillNameID;
    public Enums.SkillType skillType;
    public int skillName_StringID;
    public int description_StringID;
    public bool addition;
    public bool isOnlyMine;
    public string attackObjName = "";
}
