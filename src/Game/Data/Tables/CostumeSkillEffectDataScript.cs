namespace Game.Data.Tables;

/// <summary>How one chapter-run skill looks in one costume; at most one row per costume and skill.</summary>
public sealed class CostumeSkillEffectDataScript
{
    public long ItemType;
    public Enums.SkillNameID skillNameID;
    public string attackObjName = "";
    public string aniName = "";
}
