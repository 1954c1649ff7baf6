namespace Protocol;

/// <summary>One mission of the account.</summary>
[ShallowCopy]
public sealed partial class MissionData
{
    public long AccountID;
    public int missionID;
    public Defines.MissionType missionType;
    // Counter values taken when the mission started, one per condition: progress is the current count minus these.
    public long startMissionCount1;
    public long startMissionCount2;
    public long startMissionCount3;
    public long startMissionCount4;
    public Defines.MissionClearStateType clearState;
    public int seasonCount;

    public bool CompareKey(long accountID, int missionIDKey)
        => AccountID == accountID
           && missionID == missionIDKey;

    public bool CompareKey(MissionData? other)
        => other is not null
           && AccountID == other.AccountID
           && missionID == other.missionID;
}
