namespace Game.Data;

/// <summary>One costume or colour variant of a hero.</summary>
public sealed class CostumeInfoDataScript
{
    public long ItemType;
    public Enums.CharName UnitType;
    public int CostumeName_StringID;
    public string ModelName = "";
    public string IconName = "";
    public int CromaGroup;
    public int CromaIndex;
    public string CromaIcon = "";
}
