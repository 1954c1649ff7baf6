namespace Services.Accounts.Tables;

/// <summary>The parts of a mission row (table <c>missionInfo</c>) the server needs to open and re-base missions.</summary>
internal sealed class MissionRow
{
    public int missionID;
    public int missionType;
    public int openType;
    public int openValue;
    public int ClearType1;
    public long ClearVal1_1;
    public long ClearVal1_2;
}
