namespace Protocol;

/// <summary>A hero's world-skill loadout (None for an empty slot); also sent whole as the new loadout when equipping.</summary>
[ShallowCopy]
public sealed partial class WorldmapSkillEquipInfo
{
    public long AccountID;
    public int UnitID;
    public Defines.WorldmapSkillType skillSlot1;
    public Defines.WorldmapSkillType skillSlot2;
    public Defines.WorldmapSkillType skillSlot3;

    public bool CompareKey(long accountID, int unitID)
        => AccountID == accountID && UnitID == unitID;

    public bool CompareKey(WorldmapSkillEquipInfo? other)
        => other is not null && CompareKey(other.AccountID, other.UnitID);
}
