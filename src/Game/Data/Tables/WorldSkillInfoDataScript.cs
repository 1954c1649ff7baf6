/*
 * Describes how one hero's world skill is named, animated and unlocked; CharName and SkillNumber
 * together lead to its per-level values in WorldSkillStatInfoDataScript.
 */
namespace Game.Data.Tables;

/// <summary>One world skill of one hero.</summary>
public class WorldSkillInfoDataScript
{
    public Enums.CharName CharName;
    public int SkillNumber;
    public Enums.WorldSkillNameID WorldSkillNameID;
    public int SkillName_StringID;
    public int Description_StringID;
    public string AniName = "";
    public string ObjPrefabName = "";
    public string CastEffectName = "";
    public string TargetEffectName = "";
    public long AutoModeCastDistance;
    public int ReleaseUserLevel;
    public Enums.WorldSkillType WorldSkillType;
}
