namespace Protocol;

/// <summary>The world-boss ranking: its top, the entries around the player and how many players are ranked.</summary>
public sealed class WorldBossRanking
{
    public List<UserPlayData>? TopRankDatas;
    public List<UserPlayData>? MyRankAreaDatas;
    public int TotalUserCount;

    public WorldBossRanking()
    {
    }

    /// <summary>Absent lists become empty ones, so the ranking screen can always iterate.</summary>
    public WorldBossRanking(List<UserPlayData>? topRankDatas, List<UserPlayData>? myRankAreaDatas, int totalUserCount)
    {
        TopRankDatas = topRankDatas ?? [];
        MyRankAreaDatas = myRankAreaDatas ?? [];
        TotalUserCount = totalUserCount;
    }
}
