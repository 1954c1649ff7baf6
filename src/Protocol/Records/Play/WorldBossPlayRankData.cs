/*
 * Matches standings by account and season together, so one account can have a separate record for
 * each season; score, boss ID and rank play no part in the match.
 */
namespace Protocol;

/// <summary>The account's world-boss standing in one season.</summary>
[ShallowCopy]
public sealed partial class WorldBossPlayRankData
{
    public long AccountID;
    public int worldbossSeason;
    public long worldbossScore;
    public int worldbossID;
    public int worldbossRank;

    public bool CompareKey(long accountID, int worldbossSeason)
        => AccountID == accountID && this.worldbossSeason == worldbossSeason;

    public bool CompareKey(WorldBossPlayRankData? other)
        => other is not null && CompareKey(other.AccountID, other.worldbossSeason);
}
