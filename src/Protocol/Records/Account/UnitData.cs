namespace Protocol;

/// <summary>One owned hero with the levels of its active (1-5) and passive (101-105) world skills.</summary>
[ShallowCopy]
public sealed partial class UnitData
{
    public long AccountID;
    public int UnitID;
    public long UnitExp;
    public int awake;
    /// <summary>ItemUID of the costume the hero wears.</summary>
    public long selectCostume;
    /// <summary>Combat power last reported for the hero.</summary>
    public long totalPower;
    public int worldmapSkillType1Level;
    public int worldmapSkillType2Level;
    public int worldmapSkillType3Level;
    public int worldmapSkillType4Level;
    public int worldmapSkillType5Level;
    public int worldmapSkillType101Level;
    public int worldmapSkillType102Level;
    public int worldmapSkillType103Level;
    public int worldmapSkillType104Level;
    public int worldmapSkillType105Level;

    public bool CompareKey(long accountID, int unitID)
        => AccountID == accountID && UnitID == unitID;

    public bool CompareKey(UnitData? other)
        => other is not null && CompareKey(other.AccountID, other.UnitID);
}
