namespace Game.Data.Tables;

/// <summary>One content of an item box; a box has one row per content, in display order.</summary>
public sealed class ItemBoxRewardInfoScript
{
    /// <summary>The box's item code.</summary>
    public long itemBoxID;
    /// <summary>Item code of the content.</summary>
    public long rewardType;
    public int grade;
    public int rewardCount;
}
