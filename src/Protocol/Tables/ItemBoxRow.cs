namespace Protocol.Tables;

/// <summary>One content of a package's item box, as the game server reads table <c>item/itemBoxRewardInfo</c>.</summary>
public sealed class ItemBoxRow
{
    public long itemBoxID;
    public long rewardType;
    public int grade;
    public long rewardCount;
}
