namespace Protocol;

/// <summary>An account's final world-boss standing in a season, for its reward (server model only).</summary>
[ShallowCopy]
public sealed partial class WorldBossSeasonRewardData
{
    public long AccountID;
    public int worldbossSeason;
    public long worldbossScore;
    public int worldbossRank;
    /// <summary>Players ranked that season.</summary>
    public int worldbossTotal;

    public bool CompareKey(long accountID, int worldbossSeason)
        => AccountID == accountID && this.worldbossSeason == worldbossSeason;

    public bool CompareKey(WorldBossSeasonRewardData? other)
        => other is not null && CompareKey(other.AccountID, other.worldbossSeason);
}
