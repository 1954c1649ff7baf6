namespace Protocol.Tables;

/// <summary>
/// One mission with up to four conditions and two rewards.
/// Table <c>mission/missionInfo</c>, read by the client and the game server alike.
/// </summary>
public sealed class MissionInfoScript
{
    public int missionID;
    public Defines.MissionType missionType;
    public int missionString;
    public int Desc;
    public Defines.MissionOpenType openType;
    public int openValue;
    public Defines.MissionClearType ClearType1;
    /// <summary>Parameter of the first condition (the coin kind for a coin condition).</summary>
    public long ClearVal1_1;
    /// <summary>Target amount of the first condition.</summary>
    public long ClearVal1_2;
    public Defines.MissionClearType ClearType2;
    public long ClearVal2_1;
    public long ClearVal2_2;
    public Defines.MissionClearType ClearType3;
    public long ClearVal3_1;
    public long ClearVal3_2;
    public Defines.MissionClearType ClearType4;
    public long ClearVal4_1;
    public long ClearVal4_2;
    public long reward1Type;
    public int value1;
    public int grade1;
    public long reward2Type;
    public int value2;
}
