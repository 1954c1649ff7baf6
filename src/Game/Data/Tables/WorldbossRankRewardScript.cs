using Protocol;

namespace Game.Data.Tables;

/// <summary>The reward shown for a place or a share of the world boss ranking.</summary>
public class WorldbossRankRewardScript
{
    public int rank;
    public long rewardType;
    public int rewardCount;
    public Defines.WorldBossRankType rankType;
}
