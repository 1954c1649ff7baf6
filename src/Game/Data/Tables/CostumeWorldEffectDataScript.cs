namespace Game.Data.Tables;

/// <summary>How one world skill looks in one costume; a costume's rows serve its hero's active world skills 1, 2, 3... in table order.</summary>
public sealed class CostumeWorldEffectDataScript
{
    public long ItemType;
    public Enums.CharName UnitType;
    public int SkillNumber;
    public string AniName = "";
    public string ObjPrefabName = "";
    public string CastEffectName = "";
    public string TargetEffectName = "";
}
