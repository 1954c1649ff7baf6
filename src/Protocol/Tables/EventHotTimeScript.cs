namespace Protocol.Tables;

/// <summary>
/// Reward and daily window of a hot-time event; times count from the daily reset.
/// Table <c>event/eventHotTime</c>, read by the client and the game server alike.
/// </summary>
public sealed class EventHotTimeScript
{
    public int rewardID;
    public long rewardItemType;
    public int rewardCount;
    public int postDescStringID;
    public int postDeleteDay;
    public int startHour;
    public int startMinute;
    public int endHour;
    public int endMinute;
}
