namespace Services.Accounts.Tables;

/// <summary>
/// One daily hot-time window (table <c>eventHotTime</c>): hours and minutes after the start of the game day, and
/// the reward given once per day inside it.
/// </summary>
internal sealed class HotTimeRow
{
    public int rewardID;
    public long rewardItemType;
    public long rewardCount;
    public int postDescStringID;
    public int postDeleteDay;
    public int startHour;
    public int startMinute;
    public int endHour;
    public int endMinute;
}
