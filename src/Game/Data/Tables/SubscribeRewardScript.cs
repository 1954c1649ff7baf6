namespace Game.Data.Tables;

/// <summary>Reward for reaching a number of subscription purchases.</summary>
public sealed class SubscribeRewardScript
{
    public int subscribeCount;
    public long itemType;
    public int itemCount;
    public int postDescStringID;
}
